// A capsule collider: a cylinder with hemispherical caps along a local axis. Height is the full
// length including the caps (a height under two radii is a sphere); it scales with the axis's
// scale, the radius with the larger of the other two.
using System.Numerics;

namespace Ironform.Physics;

public enum Axis { X, Y, Z }

public sealed class CapsuleCollider : Collider
{
    float _radius = 0.5f;
    float _height = 2f;
    Axis _direction = Axis.Y;

    public float Radius { get => _radius; set { if (_radius != value) { _radius = value; Changed(); } } }
    public float Height { get => _height; set { if (_height != value) { _height = value; Changed(); } } }
    public Axis Direction { get => _direction; set { if (_direction != value) { _direction = value; Changed(); } } }

    private protected override WorldShape BuildShape(in Matrix4x4 world, Vector3 center)
    {
        Axes(world, out var scale, out var x, out var y, out var z);
        var (axis, along, across) = _direction switch
        {
            Axis.X => (x, scale.X, MathF.Max(scale.Y, scale.Z)),
            Axis.Z => (z, scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (y, scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        float radius = MathF.Abs(_radius) * across;
        float half = MathF.Max(MathF.Abs(_height) * along * 0.5f - radius, 0f);
        return WorldShape.Capsule(center - axis * half, center + axis * half, radius);
    }
}
