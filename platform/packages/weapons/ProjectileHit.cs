// The neutral record of one projectile hit: what the weapon knows about it. The game turns it into
// its own damage record inside its hit rule.
using System.Numerics;
using Ironform.Engine;
using Ironform.Physics;

namespace Ironform.Packages.Weapons;

public readonly record struct ProjectileHit(int Damage, Vector3 Point, Vector3 Normal, SceneObject? Owner, Collider Collider, bool Explosion = false)
{
    /// <summary>The object whose collider was struck.</summary>
    public SceneObject Struck => Collider.SceneObject;
}
