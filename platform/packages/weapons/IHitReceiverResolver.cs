// The pluggable hit rule: how a projectile's hit reaches the damage receivers of what it struck.
// The game sets its own rule per host; the default sends "ApplyDamage" with the ProjectileHit to
// the struck object's components.
using System.Runtime.CompilerServices;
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

/// <summary>The hit rule in force on each host; the scene builder sets the game's rule.</summary>
public static class HitRules
{
    static readonly ConditionalWeakTable<GameHost, IHitReceiverResolver> Rules = new();

    public static IHitReceiverResolver For(GameHost host) =>
        Rules.TryGetValue(host, out var rule) ? rule : MessageHitResolver.Instance;

    /// <summary>Sets the rule for every projectile on the host that has none of its own; null restores the default.</summary>
    public static void Set(GameHost host, IHitReceiverResolver? rule)
    {
        if (rule is null) Rules.Remove(host); else Rules.AddOrUpdate(host, rule);
    }
}
