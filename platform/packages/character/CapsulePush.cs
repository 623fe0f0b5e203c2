// Resolves an upright capsule against solid colliders: each overlapping collider pushes the capsule
// out along the shortest horizontal direction (from the closest point, or out of a box's nearest
// side when the capsule's axis is already inside it). Shared by the walking controllers.
using System.Numerics;
using Ironform.Engine;
using Ironform.Physics;

namespace Ironform.Packages.Character;

public static class CapsulePush
{
    /// <summary>
    /// Moves feet out of every collider in layerMask that the capsule (feet to feet + height) overlaps
    /// above the step height. Colliders on self or its children are ignored. Returns true if pushed.
    /// </summary>
    public static bool Resolve(PhysicsWorld physics, Transform self, ref Vector3 feet, float radius, float height,
        float stepHeight, int layerMask, List<Collider> scratch)
    {
        bool pushed = false;
        // Two passes settle corners where two boxes meet.
        for (int pass = 0; pass < 2; pass++)
        {
            var p0 = feet + Vector3.UnitY * (radius + stepHeight);
            var p1 = feet + Vector3.UnitY * MathF.Max(radius + stepHeight, height - radius);
            int n = physics.OverlapCapsule(p0, p1, radius, scratch, layerMask, includeTriggers: false);
            if (n == 0) break;
            bool any = false;
            for (int i = 0; i < n; i++)
            {
                var c = scratch[i];
                if (IsUnder(c.Transform, self)) continue;
                var push = PushOut(c, p0, p1, radius);
                if (push == Vector3.Zero) continue;
                feet += push; p0 += push; p1 += push;
                any = true;
            }
            scratch.Clear();
            if (!any) break;
            pushed = true;
        }
        return pushed;
    }

    /// <summary>The horizontal move that takes the capsule segment p0..p1 of the radius out of the collider.</summary>
    public static Vector3 PushOut(Collider c, Vector3 p0, Vector3 p1, float radius)
    {
        var b = c.WorldBounds;
        // The capsule is upright, so test at the height where it and the collider overlap most.
        float y = Math.Clamp(Math.Clamp(b.Center.Y, p0.Y, p1.Y), b.Min.Y, b.Max.Y);
        var s = new Vector3(p0.X, y, p0.Z);
        var q = c.ClosestPoint(s);
        var d = s - q;
        d.Y = 0;
        if (q != s)
        {
            float dist = d.Length();
            return dist > 1e-5f && dist < radius ? d * ((radius - dist) / dist) : Vector3.Zero;
        }
        return c is BoxCollider box ? OutOfBox(box, s, radius) : OutOfCentre(b, s, radius);
    }

    static Vector3 OutOfBox(BoxCollider box, Vector3 s, float radius)
    {
        var t = box.Transform;
        var centre = t.TransformPoint(box.Center);
        var rot = t.Rotation;
        var half = Vector3.Abs(box.Size * t.LossyScale) * 0.5f;
        var local = Vector3.Transform(s - centre, Quaternion.Inverse(rot));
        Vector3 best = Vector3.Zero;
        float bestDepth = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            var unit = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
            var dir = Vector3.Transform(unit, rot);
            dir.Y = 0;
            float flat = dir.Length();
            // Only sides that face sideways can push sideways.
            if (flat < 0.5f) continue;
            float l = axis == 0 ? local.X : axis == 1 ? local.Y : local.Z;
            float h = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
            float depth = h - MathF.Abs(l) + radius;
            if (depth >= bestDepth) continue;
            bestDepth = depth;
            best = dir / flat * (l < 0 ? -1f : 1f) * (depth / flat);
        }
        return best;
    }

    static Vector3 OutOfCentre(in Bounds b, Vector3 s, float radius)
    {
        var d = s - b.Center;
        d.Y = 0;
        float len = d.Length();
        var dir = len > 1e-5f ? d / len : Vector3.UnitX;
        float reach = MathF.Max(b.Extents.X, b.Extents.Z) + radius;
        return dir * MathF.Max(0f, reach - len);
    }

    static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent) if (p == root) return true;
        return false;
    }
}
