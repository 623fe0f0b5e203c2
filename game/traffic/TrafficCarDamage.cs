// On a traffic car, beside its DamageManager: a hit that leaves the car running makes its driver
// swerve away from the shooter; the death (the "OnDead" message) is reported once to the scene's
// rampage watch, and the blast sends the pedestrians nearby running.
// Handlers: object messages ApplyDamage and OnDead.
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Packages.Traffic;

namespace Ironform.Game.Traffic;

public sealed class TrafficCarDamage : Behaviour
{
    public TrafficDriver? driver;
    /// <summary>The scene's watch of the player's rampage; found on first need when not set.</summary>
    public RampageWatch? watch;
    bool _reported;

    protected override void Awake() => driver ??= GetComponent<TrafficDriver>();

    public void ApplyDamage(DamagePack damage)
    {
        var from = damage.Owner is { IsAlive: true } owner ? owner.Transform.Position : Transform.Position - Transform.Forward;
        driver?.Jolt(from);
    }

    public void OnDead()
    {
        // A wreck may be hit again before it is removed; it is reported once.
        if (_reported) return;
        _reported = true;
        TrafficRegistry.RaiseAlarm(Host, Transform.Position);
        (watch ??= Host.FindComponent<RampageWatch>())?.TrafficCarWrecked();
    }
}
