// Box against box: the separating-axis test over the 15 candidate axes picks the axis of least
// overlap (preferring faces, and the other box's face over the body's, so a box on the ground
// uses the ground's top). For a face, the most opposed face of the other box is clipped to the
// reference face's sides and every clipped corner near the face is a contact point; for two
// edges, the closest points of those edges give one.
using System.Numerics;

namespace Ironform.Physics.Bodies;

internal static partial class ContactGeneration
{
    static void BoxBox(in WorldShape a, in WorldShape b, float margin, ref Manifold m)
    {
        var d = b.Center - a.Center;
        var ha = a.HalfExtents; var hb = b.HalfExtents;

        float bestA = float.PositiveInfinity, bestB = float.PositiveInfinity, bestEdge = float.PositiveInfinity;
        int faceA = -1, faceB = -1, edgeA = -1, edgeB = -1;
        Vector3 edgeAxis = default;

        for (int i = 0; i < 3; i++)
        {
            float o = Overlap(a, b, a.BoxAxis(i), d);
            if (o < -margin) return;
            if (o < bestA) { bestA = o; faceA = i; }
        }
        for (int j = 0; j < 3; j++)
        {
            float o = Overlap(a, b, b.BoxAxis(j), d);
            if (o < -margin) return;
            if (o < bestB) { bestB = o; faceB = j; }
        }
        for (int i = 0; i < 3; i++)
        for (int j = 0; j < 3; j++)
        {
            var axis = Vector3.Cross(a.BoxAxis(i), b.BoxAxis(j));
            float len = axis.Length();
            if (len < 1e-3f) continue;
            axis /= len;
            float o = Overlap(a, b, axis, d);
            if (o < -margin) return;
            if (o < bestEdge) { bestEdge = o; edgeA = i; edgeB = j; edgeAxis = axis; }
        }

        float bestFace = MathF.Min(bestA, bestB);
        if (edgeA >= 0 && bestEdge < bestFace * 0.95f - 0.01f)
        {
            var n = Vector3.Dot(edgeAxis, d) > 0 ? -edgeAxis : edgeAxis;
            EdgeContact(a, b, edgeA, edgeB, n, bestEdge, ref m);
            return;
        }
        if (bestB <= bestA + 0.005f)
        {
            // Reference face on b; the normal (b towards a) is that face's outward normal.
            var axis = b.BoxAxis(faceB);
            var n = Vector3.Dot(axis, d) > 0 ? -axis : axis;
            FaceContact(b, faceB, n, a, n, margin, ref m);
        }
        else
        {
            var axis = a.BoxAxis(faceA);
            var outward = Vector3.Dot(axis, d) > 0 ? axis : -axis;
            FaceContact(a, faceA, outward, b, -outward, margin, ref m);
        }
    }

    /// <summary>Overlap of the two boxes' projections on a unit axis (negative: a gap).</summary>
    static float Overlap(in WorldShape a, in WorldShape b, Vector3 axis, Vector3 d)
    {
        float ra = a.HalfExtents.X * MathF.Abs(Vector3.Dot(a.AxisX, axis))
                 + a.HalfExtents.Y * MathF.Abs(Vector3.Dot(a.AxisY, axis))
                 + a.HalfExtents.Z * MathF.Abs(Vector3.Dot(a.AxisZ, axis));
        float rb = b.HalfExtents.X * MathF.Abs(Vector3.Dot(b.AxisX, axis))
                 + b.HalfExtents.Y * MathF.Abs(Vector3.Dot(b.AxisY, axis))
                 + b.HalfExtents.Z * MathF.Abs(Vector3.Dot(b.AxisZ, axis));
        return ra + rb - MathF.Abs(Vector3.Dot(d, axis));
    }

    /// <summary>
    /// Clips the incident box's face most opposed to the reference face against the reference
    /// face's four side planes. refNormal is the reference face's outward normal; normal is the
    /// contact normal to report (b towards a).
    /// </summary>
    static void FaceContact(in WorldShape reference, int refAxis, Vector3 refNormal, in WorldShape incident, Vector3 normal, float margin, ref Manifold m)
    {
        var faceCenter = reference.Center + refNormal * reference.HalfExtents[refAxis];
        int u = (refAxis + 1) % 3, v = (refAxis + 2) % 3;
        var axisU = reference.BoxAxis(u); var axisV = reference.BoxAxis(v);
        float hu = reference.HalfExtents[u], hv = reference.HalfExtents[v];

        // Incident face: the face of the other box whose outward normal opposes refNormal most.
        int inc = 0;
        float bestDot = 0;
        for (int i = 0; i < 3; i++)
        {
            float dot = Vector3.Dot(incident.BoxAxis(i), refNormal);
            if (MathF.Abs(dot) > MathF.Abs(bestDot)) { bestDot = dot; inc = i; }
        }
        var incNormal = incident.BoxAxis(inc) * (bestDot > 0 ? -1f : 1f);
        var incCenter = incident.Center + incNormal * incident.HalfExtents[inc];
        int p = (inc + 1) % 3, q = (inc + 2) % 3;
        var ep = incident.BoxAxis(p) * incident.HalfExtents[p];
        var eq = incident.BoxAxis(q) * incident.HalfExtents[q];

        Span<Vector3> poly = stackalloc Vector3[16];
        Span<Vector3> scratch = stackalloc Vector3[16];
        poly[0] = incCenter + ep + eq;
        poly[1] = incCenter - ep + eq;
        poly[2] = incCenter - ep - eq;
        poly[3] = incCenter + ep - eq;
        int count = 4;
        count = Clip(poly, count, scratch, axisU, Vector3.Dot(faceCenter, axisU) + hu);
        count = Clip(scratch, count, poly, -axisU, -Vector3.Dot(faceCenter, axisU) + hu);
        count = Clip(poly, count, scratch, axisV, Vector3.Dot(faceCenter, axisV) + hv);
        count = Clip(scratch, count, poly, -axisV, -Vector3.Dot(faceCenter, axisV) + hv);

        for (int i = 0; i < count; i++)
        {
            float separation = Vector3.Dot(poly[i] - faceCenter, refNormal);
            if (separation <= margin) m.Add(poly[i], normal, -separation);
        }
    }

    /// <summary>Keeps the part of a polygon where dot(x, planeNormal) &lt;= offset (Sutherland-Hodgman).</summary>
    static int Clip(Span<Vector3> input, int count, Span<Vector3> output, Vector3 planeNormal, float offset)
    {
        int n = 0;
        if (count == 0) return 0;
        var prev = input[count - 1];
        float prevDist = Vector3.Dot(prev, planeNormal) - offset;
        for (int i = 0; i < count; i++)
        {
            var cur = input[i];
            float curDist = Vector3.Dot(cur, planeNormal) - offset;
            if ((prevDist <= 0) != (curDist <= 0) && n < output.Length)
                output[n++] = prev + (cur - prev) * (prevDist / (prevDist - curDist));
            if (curDist <= 0 && n < output.Length) output[n++] = cur;
            prev = cur;
            prevDist = curDist;
        }
        return n;
    }

    /// <summary>Two crossing edges: the edge of each box nearest the other, and their closest points.</summary>
    static void EdgeContact(in WorldShape a, in WorldShape b, int edgeA, int edgeB, Vector3 n, float depth, ref Manifold m)
    {
        // a's edge lies towards b (along -n), b's edge towards a (along +n).
        var centerA = a.Center;
        var centerB = b.Center;
        for (int k = 0; k < 3; k++)
        {
            if (k != edgeA)
            {
                var axis = a.BoxAxis(k);
                centerA += axis * (Vector3.Dot(axis, n) > 0 ? -a.HalfExtents[k] : a.HalfExtents[k]);
            }
            if (k != edgeB)
            {
                var axis = b.BoxAxis(k);
                centerB += axis * (Vector3.Dot(axis, n) > 0 ? b.HalfExtents[k] : -b.HalfExtents[k]);
            }
        }
        var da = a.BoxAxis(edgeA) * a.HalfExtents[edgeA];
        var db = b.BoxAxis(edgeB) * b.HalfExtents[edgeB];
        Geometry.ClosestOnSegments(centerA - da, centerA + da, centerB - db, centerB + db, out var pa, out var pb);
        m.Add((pa + pb) * 0.5f, n, depth);
    }
}
