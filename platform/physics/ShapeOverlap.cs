// Exact overlap tests between world shapes (sphere, oriented box, capsule); touching counts.
using System.Numerics;

namespace Ironform.Physics;

/// <summary>
/// Decides whether two world shapes meet, yes or no, with no depth or contact point. Test puts the
/// pair in ShapeKind order, so six cases cover the nine pairings. Pairs with a sphere or capsule
/// compare a squared distance with a squared radius or radius sum; two boxes go to BoxBox, which
/// looks for a separating axis.
/// </summary>
internal static class ShapeOverlap
{
    public static bool Test(in WorldShape a, in WorldShape b)
    {
        // Sphere sorts before Box and Box before Capsule, so capsule against sphere is retried
        // swapped; equal kinds pass, so this recurses at most once.
        if (a.Kind > b.Kind) return Test(b, a);
        switch (a.Kind, b.Kind)
        {
            case (ShapeKind.Sphere, ShapeKind.Sphere):
                float rs = a.Radius + b.Radius;
                return Vector3.DistanceSquared(a.Center, b.Center) <= rs * rs;
            case (ShapeKind.Sphere, ShapeKind.Box):
                return Vector3.DistanceSquared(b.ClosestPoint(a.Center), a.Center) <= a.Radius * a.Radius;
            case (ShapeKind.Sphere, ShapeKind.Capsule):
                float rc = a.Radius + b.Radius;
                return Vector3.DistanceSquared(Geometry.ClosestOnSegment(b.P0, b.P1, a.Center), a.Center) <= rc * rc;
            case (ShapeKind.Box, ShapeKind.Box):
                return BoxBox(a, b);
            case (ShapeKind.Box, ShapeKind.Capsule):
                return Geometry.SegmentBoxDistanceSquared(b.P0, b.P1, a) <= b.Radius * b.Radius;
            default:
                float rr = a.Radius + b.Radius;
                return Geometry.SegmentSegmentDistanceSquared(a.P0, a.P1, b.P0, b.P1) <= rr * rr;
        }
    }

    /// <summary>Separating-axis test over the 15 candidate axes of two oriented boxes.</summary>
    static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        const float eps = 1e-6f;
        Span<float> r = stackalloc float[9];
        Span<float> ar = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        for (int j = 0; j < 3; j++)
        {
            r[i * 3 + j] = Vector3.Dot(a.BoxAxis(i), b.BoxAxis(j));
            // Near-parallel edges give a cross axis close to zero length, where both sides of the
            // test vanish; eps keeps rounding from reporting a gap there.
            ar[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + eps;
        }
        var d = b.Center - a.Center;
        var t = new Vector3(Vector3.Dot(d, a.AxisX), Vector3.Dot(d, a.AxisY), Vector3.Dot(d, a.AxisZ));
        var ha = a.HalfExtents; var hb = b.HalfExtents;

        for (int i = 0; i < 3; i++)
        {
            float rb = hb.X * ar[i * 3] + hb.Y * ar[i * 3 + 1] + hb.Z * ar[i * 3 + 2];
            if (MathF.Abs(t[i]) > ha[i] + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ha.X * ar[j] + ha.Y * ar[3 + j] + ha.Z * ar[6 + j];
            float tj = t.X * r[j] + t.Y * r[3 + j] + t.Z * r[6 + j];
            if (MathF.Abs(tj) > ra + hb[j]) return false;
        }
        // Axis a_i x b_j.
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                // The cross axis is not normalised, which leaves the comparison valid because tt,
                // ra and rb all scale with its length. For i = 0, j = 0 the offset is t.Z * r[3] -
                // t.Y * r[6].
                float ra = ha[i1] * ar[i2 * 3 + j] + ha[i2] * ar[i1 * 3 + j];
                float rb = hb[j1] * ar[i * 3 + j2] + hb[j2] * ar[i * 3 + j1];
                float tt = MathF.Abs(t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j]);
                if (tt > ra + rb) return false;
            }
        }
        return true;
    }
}
