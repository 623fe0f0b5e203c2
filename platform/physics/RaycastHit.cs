// What a raycast reports about the surface it struck.
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Physics;

public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
}
