// A sphere collider: Radius in local units, scaled by the largest axis of the transform's scale.
using System.Numerics;

namespace Ironform.Physics;

public sealed class SphereCollider : Collider
{
    float _radius = 0.5f;

    public float Radius { get => _radius; set { if (_radius != value) { _radius = value; Changed(); } } }

    private protected override WorldShape BuildShape(in Matrix4x4 world, Vector3 center)
    {
        Axes(world, out var scale, out _, out _, out _);
        return WorldShape.Sphere(center, MathF.Abs(_radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
    }
}
