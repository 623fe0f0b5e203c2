// Small builders for the weapon tests: walls and targets with colliders, receivers that count what
// reaches them, and projectiles with or without a pool.
using System.Numerics;
using Ironform.Engine;
using Ironform.Packages.Weapons;
using Ironform.Physics;

namespace Ironform.Tests.Packages.Weapons;

/// <summary>Takes the default rule's message: counts hits and damage.</summary>
public sealed class HitCounter : Component
{
    public int Hits, Damage;
    void ApplyDamage(ProjectileHit hit) { Hits++; Damage += hit.Damage; }
}

/// <summary>The game's damage record, as a game would define it.</summary>
public readonly record struct Pack(int Damage, SceneObject? Owner);

/// <summary>A hit-point receiver in the game's manner: a record overload (also the message) and a plain value overload.</summary>
public sealed class Receiver : Component
{
    public int Lost;
    public int Calls;
    public void ApplyDamage(Pack pack) { Lost += pack.Damage; Calls++; }
    public void ApplyDamage(int damage) { Lost += damage; Calls++; }
}

/// <summary>Counts particle hits reported to its object.</summary>
public sealed class ParticleProbe : Behaviour
{
    public int Hits;
    public SceneObject? LastOther;
    protected override void OnParticleCollision(SceneObject other) { Hits++; LastOther = other; }
}

internal static class WeaponRig
{
    public static SceneObject Box(GameHost h, string name, Vector3 centre, Vector3 size, SceneObject? parent = null, int layer = Layers.Default)
    {
        var o = h.CreateObject(name, parent);
        o.Layer = layer;
        o.Transform.Position = centre;
        o.AddComponent<BoxCollider>(c => c.Size = size);
        return o;
    }

    /// <summary>A projectile flying along +Z from a point.</summary>
    public static Projectile Shot(GameHost h, Vector3 from, float speed, int damage = 10, Action<Projectile>? init = null)
    {
        var o = h.CreateObject("Shot");
        o.Layer = Layers.Projectile;
        o.Transform.Position = from;
        return o.AddComponent<Projectile>(p => { p.speed = speed; p.damage = damage; init?.Invoke(p); });
    }

    public static ObjectPool ShotPool(GameHost h, int capacity, Action<Projectile>? init = null) =>
        new(() => Shot(h, Vector3.Zero, 50, init: init).SceneObject, capacity);
}
