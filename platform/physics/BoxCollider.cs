// A box collider: Size in local units, oriented by the transform's rotation and scaled by its scale.
using System.Numerics;

namespace Ironform.Physics;

public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;

    public Vector3 Size { get => _size; set { if (_size != value) { _size = value; Changed(); } } }

    private protected override WorldShape BuildShape(in Matrix4x4 world, Vector3 center)
    {
        Axes(world, out var scale, out var x, out var y, out var z);
        return new WorldShape
        {
            Kind = ShapeKind.Box, Center = center, AxisX = x, AxisY = y, AxisZ = z,
            HalfExtents = Vector3.Abs(_size) * scale * 0.5f,
        };
    }
}
