// The pluggable hit rule: how a projectile's hit reaches the damage receivers of what it struck.
// The game sets its own rule per host; the default sends "ApplyDamage" with the ProjectileHit to
// the struck object's components.
using Ironform.Engine;

namespace Ironform.Packages.Weapons;

public interface IHitReceiverResolver
{
    /// <summary>
    /// Applies one struck collider's share of a hit. Every receiver must be claimed through
    /// receivers (TryClaim or SendMessage) before it is damaged; receivers already claimed by this
    /// hit are passed over.
    /// </summary>
    void Deliver(in ProjectileHit hit, HitReceivers receivers);
}

/// <summary>The default rule: the object message "ApplyDamage" with the ProjectileHit, once per component.</summary>
public sealed class MessageHitResolver : IHitReceiverResolver
{
    public const string DefaultMessage = "ApplyDamage";
    public static readonly MessageHitResolver Instance = new();

    public string message = DefaultMessage;

    public void Deliver(in ProjectileHit hit, HitReceivers receivers) => receivers.SendMessage(hit.Struck, message, hit);
}

/// <summary>The hit rule in force on each host (a service of the host, found by the interface);
/// the scene builder sets the game's rule.</summary>
public static class HitRules
{
    public static IHitReceiverResolver For(GameHost host) =>
        host.Services.Get<IHitReceiverResolver>() ?? MessageHitResolver.Instance;

    /// <summary>Sets the rule for every projectile on the host that has none of its own; null restores the default.</summary>
    public static void Set(GameHost host, IHitReceiverResolver? rule)
    {
        if (rule is null) host.Services.Remove<IHitReceiverResolver>(); else host.Services.Set(rule);
    }
}
