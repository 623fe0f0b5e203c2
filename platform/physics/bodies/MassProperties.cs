// Default mass properties of a body: the box around its solid colliders, measured along the
// body's own axes, gives the centre of mass (its middle) and the size for a solid-box inertia.
using System.Numerics;

namespace Ironform.Physics.Bodies;

/// <summary>
/// Fits a box, aligned with the body's axes but in world units, around the live non-trigger
/// colliders. Each shape's extreme points pass through Local and widen min and max through Add; the
/// box's middle and extent become the results. RigidBody.EnsureMass calls this after
/// EnsureColliders, because ColliderList is read as it stands.
/// </summary>
internal static class MassProperties
{
    /// <summary>Centre in the object's local space; size in world units along the body's axes.</summary>
    public static void FromColliders(RigidBody body, out Vector3 localCenter, out Vector3 size)
    {
        var t = body.Transform;
        var origin = t.Position;
        var inverse = Quaternion.Inverse(t.Rotation);
        // Inverted bounds: the first point added replaces both, and if none is added min stays
        // above max.
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var c in body.ColliderList)
        {
            if (c.IsTrigger || !c.IsAlive) continue;
            var s = c.ComputeShape();
            switch (s.Kind)
            {
                case ShapeKind.Sphere:
                    Add(ref min, ref max, Local(s.Center, origin, inverse), s.Radius);
                    break;
                case ShapeKind.Capsule:
                    Add(ref min, ref max, Local(s.P0, origin, inverse), s.Radius);
                    Add(ref min, ref max, Local(s.P1, origin, inverse), s.Radius);
                    break;
                default:
                    // The bits of i choose the signs: i = 5 gives +X, -Y, +Z.
                    for (int i = 0; i < 8; i++)
                    {
                        var corner = s.Center
                            + s.AxisX * ((i & 1) != 0 ? s.HalfExtents.X : -s.HalfExtents.X)
                            + s.AxisY * ((i & 2) != 0 ? s.HalfExtents.Y : -s.HalfExtents.Y)
                            + s.AxisZ * ((i & 4) != 0 ? s.HalfExtents.Z : -s.HalfExtents.Z);
                        Add(ref min, ref max, Local(corner, origin, inverse), 0);
                    }
                    break;
            }
        }
        if (min.X > max.X)
        {
            // No solid collider: centre on the object's origin, with a unit cube for the inertia.
            localCenter = Vector3.Zero;
            size = Vector3.One;
            return;
        }
        var scale = t.LossyScale;
        var mid = (min + max) * 0.5f;
        // BeginStep multiplies by the scale again, so divide here: 1 at scale 2 is stored as 0.5.
        localCenter = new Vector3(Div(mid.X, scale.X), Div(mid.Y, scale.Y), Div(mid.Z, scale.Z));
        size = Vector3.Max(max - min, new Vector3(0.01f));
    }

    /// <summary>
    /// Undoes position and rotation but not scale, so world radii can be added directly.
    /// </summary>
    static Vector3 Local(Vector3 world, Vector3 origin, Quaternion inverse) => Vector3.Transform(world - origin, inverse);

    static void Add(ref Vector3 min, ref Vector3 max, Vector3 p, float r)
    {
        min = Vector3.Min(min, p - new Vector3(r));
        max = Vector3.Max(max, p + new Vector3(r));
    }

    /// <summary>
    /// A near-zero scale gives 0 instead of infinity or NaN.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) > 1e-6f ? a / b : 0f;
}
