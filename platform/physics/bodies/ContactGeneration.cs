// Finds the contact points between a body's shape (a) and another shape (b): spheres and capsules
// against everything by closest points, boxes against boxes by separating axes with face clipping
// (ContactBoxBox). Normals push a out of b. Points up to `margin` apart are reported too, with a
// negative depth, so the solver can stop a fast body before it passes through.
using System.Numerics;

namespace Ironform.Physics.Bodies;

internal static partial class ContactGeneration
{
    public static void Collide(in WorldShape a, in WorldShape b, float margin, ref Manifold m)
    {
        m.Count = 0;
        switch (a.Kind, b.Kind)
        {
            case (ShapeKind.Box, ShapeKind.Box):
                BoxBox(a, b, margin, ref m);
                break;
            case (ShapeKind.Sphere, ShapeKind.Box):
                SphereBox(a.Center, a.Radius, b, margin, flip: false, ref m);
                break;
            case (ShapeKind.Box, ShapeKind.Sphere):
                SphereBox(b.Center, b.Radius, a, margin, flip: true, ref m);
                break;
            case (ShapeKind.Capsule, ShapeKind.Box):
                CapsuleBox(a, b, margin, flip: false, ref m);
                break;
            case (ShapeKind.Box, ShapeKind.Capsule):
                CapsuleBox(b, a, margin, flip: true, ref m);
                break;
            default:
                RoundRound(a, b, margin, ref m);
                break;
        }
    }

    /// <summary>Sphere or capsule against sphere or capsule: the closest points of their cores.</summary>
    static void RoundRound(in WorldShape a, in WorldShape b, float margin, ref Manifold m)
    {
        Vector3 ca, cb;
        if (a.Kind == ShapeKind.Sphere && b.Kind == ShapeKind.Sphere) { ca = a.Center; cb = b.Center; }
        else if (a.Kind == ShapeKind.Sphere) { ca = a.Center; cb = Geometry.ClosestOnSegment(b.P0, b.P1, ca); }
        else if (b.Kind == ShapeKind.Sphere) { cb = b.Center; ca = Geometry.ClosestOnSegment(a.P0, a.P1, cb); }
        else Geometry.ClosestOnSegments(a.P0, a.P1, b.P0, b.P1, out ca, out cb);
        SphereSphere(ca, a.Radius, cb, b.Radius, margin, ref m);
    }

    static void SphereSphere(Vector3 ca, float ra, Vector3 cb, float rb, float margin, ref Manifold m)
    {
        var d = ca - cb;
        float dist = d.Length();
        float depth = ra + rb - dist;
        if (depth < -margin) return;
        var n = dist > 1e-6f ? d / dist : Vector3.UnitY;
        m.Add(cb + n * rb, n, depth);
    }

    /// <summary>A sphere against a box; flip when the box is the body's shape.</summary>
    static void SphereBox(Vector3 center, float radius, in WorldShape box, float margin, bool flip, ref Manifold m)
    {
        if (!SphereBoxPoint(center, radius, box, margin, out var point, out var normal, out float depth)) return;
        m.Add(point, flip ? -normal : normal, depth);
    }

    /// <summary>Normal from the box towards the sphere's centre, and the point on the box.</summary>
    static bool SphereBoxPoint(Vector3 center, float radius, in WorldShape box, float margin, out Vector3 point, out Vector3 normal, out float depth)
    {
        var local = box.ToBoxLocal(center);
        var h = box.HalfExtents;
        var clamped = Vector3.Clamp(local, -h, h);
        if (clamped == local)
        {
            // Centre inside the box: leave through the nearest face.
            int axis = 0;
            float best = h.X - MathF.Abs(local.X);
            for (int i = 1; i < 3; i++)
            {
                float gap = h[i] - MathF.Abs(local[i]);
                if (gap < best) { best = gap; axis = i; }
            }
            normal = box.BoxAxis(axis) * (local[axis] < 0 ? -1f : 1f);
            depth = radius + best;
            point = center + normal * best;
            return true;
        }
        point = box.Center + box.AxisX * clamped.X + box.AxisY * clamped.Y + box.AxisZ * clamped.Z;
        var d = center - point;
        float dist = d.Length();
        depth = radius - dist;
        normal = dist > 1e-6f ? d / dist : box.AxisY;
        return depth >= -margin;
    }

    /// <summary>
    /// A capsule against a box: its two end spheres, plus the deepest point between them when the
    /// box meets the middle of the capsule (a capsule lying across an edge).
    /// </summary>
    static void CapsuleBox(in WorldShape capsule, in WorldShape box, float margin, bool flip, ref Manifold m)
    {
        float r = capsule.Radius;
        float s = flip ? -1f : 1f;
        float deepest = float.NegativeInfinity;
        if (SphereBoxPoint(capsule.P0, r, box, margin, out var p, out var n, out float d))
        {
            m.Add(p, n * s, d);
            deepest = d;
        }
        if (Vector3.DistanceSquared(capsule.P0, capsule.P1) < 1e-8f) return;
        if (SphereBoxPoint(capsule.P1, r, box, margin, out p, out n, out d))
        {
            m.Add(p, n * s, d);
            deepest = MathF.Max(deepest, d);
        }

        // The distance to a convex box is convex along the segment: a ternary search finds its minimum.
        float lo = 0, hi = 1;
        for (int i = 0; i < 20; i++)
        {
            float t1 = lo + (hi - lo) / 3f, t2 = hi - (hi - lo) / 3f;
            if (DistanceSquared(capsule, box, t1) <= DistanceSquared(capsule, box, t2)) hi = t2; else lo = t1;
        }
        float t = (lo + hi) * 0.5f;
        if (t < 0.02f || t > 0.98f) return;
        var mid = Vector3.Lerp(capsule.P0, capsule.P1, t);
        if (SphereBoxPoint(mid, r, box, margin, out p, out n, out d) && d > deepest + 0.005f) m.Add(p, n * s, d);
    }

    static float DistanceSquared(in WorldShape capsule, in WorldShape box, float t)
    {
        var q = Vector3.Lerp(capsule.P0, capsule.P1, t);
        return Vector3.DistanceSquared(box.ClosestPoint(q), q);
    }
}
