// The game's rule for how a hit reaches damage receivers, for projectiles and the dragons' damage
// volumes. On the struck object, in this order:
//   1. the object message "ApplyDamage" with the damage record;
//   2. the nearest receiver on the struck object or its ancestors, with the record;
//   3. the first receiver on the struck object or its shown descendants, with the record;
//   4. the receiver on the struck object itself, with the plain damage value;
//   5. a struck object tagged "Player" shares its health across the forms.
// Each distinct receiver is damaged once per hit: a step passes over a receiver an earlier step
// (or an earlier collider of the same blast) already reached, so a receiver on the struck object
// loses the damage once, not once per step that finds it.
using System.Runtime.CompilerServices;
using Ironform.Engine;
using Ironform.Packages.Weapons;

namespace Ironform.Game.Combat.Damage;

public sealed class DamageHitRule : IHitReceiverResolver
{
    public const string ApplyDamageMessage = "ApplyDamage";

    public static readonly DamageHitRule Instance = new();

    [ThreadStatic] static Stack<HitReceivers>? _spare;

    /// <summary>Puts the rule in force for every projectile on the host that has none of its own.</summary>
    public static void Install(GameHost host) => HitRules.Set(host, Instance);

    /// <summary>Installs the rule unless the scene has chosen another one, and has the scene's
    /// builds prepare the messages of a hit and a death.</summary>
    public static void EnsureInstalled(GameHost host)
    {
        if (HitRules.For(host) is MessageHitResolver) Install(host);
        ExpectedMessages.Expect(host, ApplyDamageMessage);
        ExpectedMessages.Expect(host, DamageManager.OnDeadMessage);
    }

    public void Deliver(in ProjectileHit hit, HitReceivers receivers) =>
        Apply(hit.Struck, new DamagePack(hit.Damage, hit.Owner), receivers);

    /// <summary>One hit on one object, as its own hit (a creature's damage volume).</summary>
    public static void Apply(SceneObject struck, DamagePack record)
    {
        var spare = _spare ??= new Stack<HitReceivers>();
        var receivers = spare.Count > 0 ? spare.Pop() : new HitReceivers();
        try { Apply(struck, record, receivers); }
        finally
        {
            receivers.Clear();
            spare.Push(receivers);
        }
    }

    /// <summary>One struck object's share of a hit whose reached receivers are in receivers.</summary>
    public static void Apply(SceneObject struck, DamagePack record, HitReceivers receivers)
    {
        if (!struck.IsAlive) return;
        var boxes = struck.Host.Services.GetOrCreate(static _ => new BoxedRecords());
        var boxed = boxes.Rent(record);
        try { receivers.SendMessage(struck, ApplyDamageMessage, boxed); }
        finally { boxes.Return(boxed); }

        var up = struck.GetComponentInParent<DamageManager>();
        if (up is not null && receivers.TryClaim(up)) up.ApplyDamage(record);

        var down = struck.GetComponentInChildren<DamageManager>();
        if (down is not null && receivers.TryClaim(down)) down.ApplyDamage(record);

        var own = struck.GetComponent<DamageManager>();
        if (own is not null && receivers.TryClaim(own)) own.ApplyDamage(record.Damage);

        if (struck.IsAlive && struck.CompareTag(Tags.Player))
        {
            struck.Host.Log.Trace("Player Damaged");
            struck.GetComponent<HealthManager>()?.damageReceivedTraffic();
        }
    }

    /// <summary>
    /// The message carries the record as an object. Boxing it for every hit would cost a box a
    /// shot once more shooters fire than a few, so boxes are kept and filled in place: each is lent
    /// to one message at a time (a hit caused while another is delivered takes a second box) and
    /// emptied when handed back, so no box keeps a shooter of a scene that has been left.
    /// Receivers take the record by value and never see the box.
    /// </summary>
    public sealed class BoxedRecords
    {
        readonly Stack<object> _spare = new();

        internal object Rent(DamagePack record)
        {
            object box = _spare.Count > 0 ? _spare.Pop() : default(DamagePack);
            Unsafe.Unbox<DamagePack>(box) = record;
            return box;
        }

        internal void Return(object box)
        {
            Unsafe.Unbox<DamagePack>(box) = default;
            _spare.Push(box);
        }
    }
}
