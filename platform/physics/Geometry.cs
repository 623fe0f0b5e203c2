// Closest-distance helpers between points, segments and boxes that the overlap tests build on.
using System.Numerics;

namespace Ironform.Physics;

/// <summary>
/// Computes closest points and squared distances for segments and an oriented box, with no state
/// kept between calls. Segment pairs are solved for their closest points first, and the squared
/// distance is then measured between those. The box test moves the segment into the box's own
/// frame, cuts it where it crosses face planes and minimises each piece. Segments of almost no
/// length are treated as points, which keeps the divisions away from zero.
/// </summary>
internal static class Geometry
{
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // A segment shorter than about 1e-6 counts as the point a, since dividing by len2 would
        // blow up.
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Squared distance between segments p1-q1 and p2-q2.</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        ClosestOnSegments(p1, q1, p2, q2, out var c1, out var c2);
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>Closest points between segments p1-q1 and p2-q2.</summary>
    public static void ClosestOnSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1; var d2 = q2 - p2; var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        const float eps = 1e-12f;
        if (a <= eps && e <= eps) { s = 0; t = 0; }
        else if (a <= eps) { s = 0; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2), denom = a * e - b * b;
                // Near-parallel lines have no single best s, so the middle is taken; t then
                // follows from it, and s is solved again if t leaves 0..1.
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0.5f;
                t = (b * s + f) / e;
                if (t < 0) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1) { t = 1; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// Squared distance between segment a-b and an oriented box. Along the segment the squared
    /// distance is a convex piecewise quadratic whose pieces change where a coordinate crosses a box
    /// face, so minimising each piece exactly gives the exact answer.
    /// </summary>
    public static float SegmentBoxDistanceSquared(Vector3 a, Vector3 b, in WorldShape box)
    {
        var o = box.ToBoxLocal(a);
        var d = box.ToBoxLocal(b) - o;
        var h = box.HalfExtents;

        // Room for both ends plus two face crossings on each of three axes.
        Span<float> cuts = stackalloc float[8];
        int n = 0;
        cuts[n++] = 0f;
        cuts[n++] = 1f;
        for (int i = 0; i < 3; i++)
        {
            float di = d[i];
            if (MathF.Abs(di) < 1e-12f) continue;
            AddCut(cuts, ref n, (-h[i] - o[i]) / di);
            AddCut(cuts, ref n, (h[i] - o[i]) / di);
        }
        var sorted = cuts[..n];
        sorted.Sort();

        float best = PointBoxLocal(o, h);
        for (int k = 0; k + 1 < n; k++)
        {
            float t0 = sorted[k], t1 = sorted[k + 1];
            if (t1 - t0 < 1e-9f) continue;
            float mid = (t0 + t1) * 0.5f;
            float num = 0, den = 0;
            for (int i = 0; i < 3; i++)
            {
                float x = o[i] + d[i] * mid;
                // NaN marks a coordinate between its two faces, which adds nothing to the distance
                // on this piece.
                float bound = x > h[i] ? h[i] : x < -h[i] ? -h[i] : float.NaN;
                if (float.IsNaN(bound)) continue;
                num += (o[i] - bound) * d[i];
                den += d[i] * d[i];
            }
            // With o.X = -3, d.X = 4, h.X = 1 and the other axes inside, the first piece gives num
            // = -8, den = 16, so t = 0.5, where the segment meets the face. A zero den means
            // constant distance, so t0 serves.
            float t = den > 0 ? Math.Clamp(-num / den, t0, t1) : t0;
            best = MathF.Min(best, MathF.Min(PointBoxLocal(o + d * t, h), PointBoxLocal(o + d * t1, h)));
            if (best == 0) return 0;
        }
        return best;
    }

    static void AddCut(Span<float> cuts, ref int n, float t)
    {
        // The ends 0 and 1 are already in the list, so only crossings strictly between them are
        // added.
        if (t > 0f && t < 1f) cuts[n++] = t;
    }

    static float PointBoxLocal(Vector3 p, Vector3 h)
    {
        var excess = Vector3.Max(Vector3.Abs(p) - h, Vector3.Zero);
        return excess.LengthSquared();
    }
}
