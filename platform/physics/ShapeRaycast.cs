// Exact ray tests against world shapes. The direction is a unit vector; a ray that starts inside a
// shape does not hit it (a ray cast from within a wall sees what is beyond the wall).
using System.Numerics;

namespace Ironform.Physics;

/// <summary>
/// Finds where a ray first enters a sphere, box or capsule, and the surface normal there. Test
/// picks the routine by kind and applies maxDistance to its result, so the routines themselves
/// treat the ray as endless. Capsule tries its cylinder side, then calls Sphere for both caps and
/// keeps the nearest hit.
/// </summary>
internal static class ShapeRaycast
{
    public static bool Test(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        bool hit = s.Kind switch
        {
            ShapeKind.Sphere => Sphere(s.Center, s.Radius, origin, dir, out distance, out normal),
            ShapeKind.Box => Box(s, origin, dir, out distance, out normal),
            _ => Capsule(s, origin, dir, out distance, out normal),
        };
        // A hit beyond maxDistance returns false with distance and normal still filled in, so
        // callers must go by the result.
        return hit && distance <= maxDistance;
    }

    static bool Sphere(Vector3 center, float radius, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        distance = 0; normal = default;
        var m = origin - center;
        float b = Vector3.Dot(m, dir);
        float c = m.LengthSquared() - radius * radius;
        // With c <= 0 the start is in or on the sphere; with b > 0 the ray heads away. For radius
        // 1 and a start 3 before the centre, aimed straight at it, b = -3, c = 8, disc = 1 and
        // distance = 2.
        if (c <= 0 || b > 0) return false;
        float disc = b * b - c;
        if (disc < 0) return false;
        distance = MathF.Max(0, -b - MathF.Sqrt(disc));
        normal = SafeNormal(origin + dir * distance - center, -dir);
        return true;
    }

    static bool Box(in WorldShape s, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        distance = 0; normal = default;
        var o = s.ToBoxLocal(origin);
        var d = new Vector3(Vector3.Dot(dir, s.AxisX), Vector3.Dot(dir, s.AxisY), Vector3.Dot(dir, s.AxisZ));
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int enterAxis = -1;
        for (int i = 0; i < 3; i++)
        {
            float h = s.HalfExtents[i], oi = o[i], di = d[i];
            // A ray parallel to this pair of faces never crosses them, so it either misses or the
            // axis sets no limit; dividing by a zero di would give infinities or NaN.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -h || oi > h) return false;
                continue;
            }
            float t1 = (-h - oi) / di, t2 = (h - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter) { enter = t1; enterAxis = i; }
            exit = MathF.Min(exit, t2);
            if (enter > exit) return false;
        }
        // A negative enter means the start is inside the box or the box lies behind.
        if (enterAxis < 0 || enter < 0) return false;
        distance = enter;
        normal = s.BoxAxis(enterAxis) * (d[enterAxis] > 0 ? -1f : 1f);
        return true;
    }

    static bool Capsule(in WorldShape s, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        distance = 0; normal = default;
        float r = s.Radius;
        // Checked for the whole capsule because Sphere only rejects starts inside a cap.
        if (Vector3.DistanceSquared(Geometry.ClosestOnSegment(s.P0, s.P1, origin), origin) <= r * r) return false;

        float best = float.PositiveInfinity;
        var axis = s.P1 - s.P0;
        float length = axis.Length();
        if (length > 1e-6f)
        {
            // Side of the cylinder between the cap centres; the caps are the two end spheres.
            var u = axis / length;
            var m = origin - s.P0;
            // Without the parts along the axis this is a circle test; dp is no longer unit length,
            // hence a in the quadratic.
            var dp = dir - u * Vector3.Dot(dir, u);
            var mp = m - u * Vector3.Dot(m, u);
            float a = dp.LengthSquared(), b = Vector3.Dot(mp, dp), c = mp.LengthSquared() - r * r;
            if (a > 1e-12f)
            {
                float disc = b * b - a * c;
                // The caps lie within the endless cylinder, so missing it misses them too.
                if (disc < 0) return false;
                float t = (-b - MathF.Sqrt(disc)) / a;
                float along = Vector3.Dot(m + dir * t, u);
                if (t >= 0 && along >= 0 && along <= length)
                {
                    best = t;
                    normal = SafeNormal(origin + dir * t - (s.P0 + u * along), -dir);
                }
            }
        }
        if (Sphere(s.P0, r, origin, dir, out float t0, out var n0) && t0 < best) { best = t0; normal = n0; }
        if (Sphere(s.P1, r, origin, dir, out float t1, out var n1) && t1 < best) { best = t1; normal = n1; }
        if (float.IsPositiveInfinity(best)) return false;
        distance = best;
        return true;
    }

    static Vector3 SafeNormal(Vector3 v, Vector3 fallback)
    {
        float len = v.Length();
        return len > 1e-9f ? v / len : fallback;
    }
}
