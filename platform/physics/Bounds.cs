// An axis-aligned box in world space: what the spatial hash files colliders under and what the
// broad phase compares before any exact shape test.
using System.Numerics;

namespace Ironform.Physics;

public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public static Bounds FromCenterExtents(Vector3 center, Vector3 extents) => new(center - extents, center + extents);

    public Vector3 Center => (Min + Max) * 0.5f;
    /// <summary>Half the size on each axis.</summary>
    public Vector3 Extents => (Max - Min) * 0.5f;
    public Vector3 Size => Max - Min;

    /// <summary>True when the boxes overlap or touch.</summary>
    public bool Intersects(in Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X &&
        point.Y >= Min.Y && point.Y <= Max.Y &&
        point.Z >= Min.Z && point.Z <= Max.Z;

    public Bounds Encapsulate(in Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public Bounds Expand(float amount) => new(Min - new Vector3(amount), Max + new Vector3(amount));

    /// <summary>The overlap of two intersecting boxes (meaningless when they do not intersect).</summary>
    internal Bounds Overlap(in Bounds other) => new(Vector3.Max(Min, other.Min), Vector3.Min(Max, other.Max));

    /// <summary>Slab test: the distance along a ray at which it enters this box, within [0, maxDistance].</summary>
    internal bool IntersectRay(Vector3 origin, Vector3 invDirection, float maxDistance, out float enter)
    {
        float t1 = (Min.X - origin.X) * invDirection.X, t2 = (Max.X - origin.X) * invDirection.X;
        float tmin = MathF.Min(t1, t2), tmax = MathF.Max(t1, t2);
        t1 = (Min.Y - origin.Y) * invDirection.Y; t2 = (Max.Y - origin.Y) * invDirection.Y;
        tmin = MathF.Max(tmin, MathF.Min(t1, t2)); tmax = MathF.Min(tmax, MathF.Max(t1, t2));
        t1 = (Min.Z - origin.Z) * invDirection.Z; t2 = (Max.Z - origin.Z) * invDirection.Z;
        tmin = MathF.Max(tmin, MathF.Min(t1, t2)); tmax = MathF.Min(tmax, MathF.Max(t1, t2));
        enter = MathF.Max(tmin, 0f);
        return tmax >= enter && enter <= maxDistance;
    }

    /// <summary>The distance along a ray at which it leaves this box.</summary>
    internal float RayExit(Vector3 origin, Vector3 invDirection)
    {
        float tx = MathF.Max((Min.X - origin.X) * invDirection.X, (Max.X - origin.X) * invDirection.X);
        float ty = MathF.Max((Min.Y - origin.Y) * invDirection.Y, (Max.Y - origin.Y) * invDirection.Y);
        float tz = MathF.Max((Min.Z - origin.Z) * invDirection.Z, (Max.Z - origin.Z) * invDirection.Z);
        return MathF.Min(tx, MathF.Min(ty, tz));
    }
}
