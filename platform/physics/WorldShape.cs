// A collider's shape placed in world space (a sphere, an oriented box or a capsule): the form the
// exact overlap and ray tests work on. Colliders cache theirs when the world syncs them, and queries
// build one for the probe shape, so a later rigid body can ask what overlaps any shape at any pose.
using System.Numerics;

namespace Ironform.Physics;

internal enum ShapeKind : byte { Sphere, Box, Capsule }

internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    /// <summary>Box orientation: unit axes.</summary>
    public Vector3 AxisX, AxisY, AxisZ;
    /// <summary>Box half size along its axes.</summary>
    public Vector3 HalfExtents;
    /// <summary>Sphere and capsule radius.</summary>
    public float Radius;
    /// <summary>Capsule segment ends (the centres of its end caps).</summary>
    public Vector3 P0, P1;

    public static WorldShape Sphere(Vector3 center, float radius) =>
        new() { Kind = ShapeKind.Sphere, Center = center, Radius = MathF.Max(0, radius) };

    public static WorldShape Box(Vector3 center, Vector3 halfExtents, Quaternion rotation) => new()
    {
        Kind = ShapeKind.Box,
        Center = center,
        HalfExtents = Vector3.Abs(halfExtents),
        AxisX = Vector3.Transform(Vector3.UnitX, rotation),
        AxisY = Vector3.Transform(Vector3.UnitY, rotation),
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
    };

    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float radius) =>
        new() { Kind = ShapeKind.Capsule, Center = (p0 + p1) * 0.5f, P0 = p0, P1 = p1, Radius = MathF.Max(0, radius) };

    public readonly Bounds Bounds
    {
        get
        {
            switch (Kind)
            {
                case ShapeKind.Sphere:
                    return Bounds.FromCenterExtents(Center, new Vector3(Radius));
                case ShapeKind.Capsule:
                    var r = new Vector3(Radius);
                    return new Bounds(Vector3.Min(P0, P1) - r, Vector3.Max(P0, P1) + r);
                default:
                    var e = Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;
                    return Bounds.FromCenterExtents(Center, e);
            }
        }
    }

    /// <summary>The point of the solid shape nearest to p (p itself when inside).</summary>
    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        switch (Kind)
        {
            case ShapeKind.Sphere:
                return AroundPoint(Center, Radius, p);
            case ShapeKind.Capsule:
                return AroundPoint(Geometry.ClosestOnSegment(P0, P1, p), Radius, p);
            default:
                var d = p - Center;
                return Center
                    + AxisX * Math.Clamp(Vector3.Dot(d, AxisX), -HalfExtents.X, HalfExtents.X)
                    + AxisY * Math.Clamp(Vector3.Dot(d, AxisY), -HalfExtents.Y, HalfExtents.Y)
                    + AxisZ * Math.Clamp(Vector3.Dot(d, AxisZ), -HalfExtents.Z, HalfExtents.Z);
        }
    }

    /// <summary>A point in the box's own frame (along its unit axes, from its centre).</summary>
    public readonly Vector3 ToBoxLocal(Vector3 p)
    {
        var d = p - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 BoxAxis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    static Vector3 AroundPoint(Vector3 center, float radius, Vector3 p)
    {
        var d = p - center;
        float len2 = d.LengthSquared();
        return len2 <= radius * radius ? p : center + d * (radius / MathF.Sqrt(len2));
    }
}
