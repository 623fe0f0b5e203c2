// A trigger volume on a creature that takes hits for it (a trigger collider on the same object):
// another creature's active attack volume entering it strikes it once per activation, and a
// game's hit rule can forward other hits (a projectile striking the creature) through Hit. Each
// hit reaches the creature through OnHit with its source and amount; what it does is the
// creature's or the game's. Every collider of another object that enters is also reported through
// OnEnter, before the volume's own handling, so a game can run its own rule on each entry.
// Handlers: OnTriggerEnter.
using Ironform.Engine;
using Ironform.Physics;

namespace Ironform.Packages.Creatures.Volumes;

public sealed class CreatureDamageVolume : Behaviour
{
    /// <summary>The creature hit; the root of this object's hierarchy when null. Its own parts never hit it.</summary>
    public SceneObject? creature;

    /// <summary>Every collider of another object that enters, before the volume's own handling.</summary>
    public event Action<Collider>? OnEnter;
    /// <summary>A hit on the creature: its source (the attacking creature, or what the caller names) and the amount.</summary>
    public event Action<SceneObject, float>? OnHit;

    public SceneObject Creature => creature is { IsAlive: true } c ? c : CreatureParts.Root(SceneObject);

    /// <summary>Hits the creature through this volume; nothing while the volume is off or the amount is not finite.</summary>
    public void Hit(SceneObject source, float amount)
    {
        if (!IsActiveAndEnabled || !float.IsFinite(amount)) return;
        OnHit?.Invoke(source, amount);
    }

    /// <summary>An attack volume touches this one: one hit per activation on this creature, however many of its volumes are touched.</summary>
    internal void TakeAttack(CreatureAttackVolume attack)
    {
        if (!attack.IsActiveAndEnabled || CreatureParts.IsPartOf(attack.SceneObject, Creature)) return;
        if (!attack.ClaimStrike(Creature)) return;
        Hit(attack.Creature, attack.damage);
    }

    protected override void OnTriggerEnter(ContactInfo other)
    {
        var c = other.Collider;
        if (c is null || CreatureParts.IsPartOf(c.SceneObject, Creature)) return;
        OnEnter?.Invoke(c);
        if (IsActiveAndEnabled && c.IsAlive && c.SceneObject.GetComponent<CreatureAttackVolume>() is { } attack) TakeAttack(attack);
    }
}
