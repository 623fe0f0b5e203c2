// A hit rule over a hierarchy, for games whose damage receivers are components of one type:
//   1. the object message (default "ApplyDamage") with the game's record, to the struck object;
//   2. the nearest receiver on the struck object or its ancestors, with the record;
//   3. the first receiver on the struck object or its descendants, with the record;
//   4. the receiver on the struck object itself, with the plain damage value;
//   5. when the struck object carries the marked tag, the tag handler.
// The steps run in this order, but a receiver that an earlier step (or an earlier collider of the
// same explosion) already damaged is passed over: each distinct receiver loses the damage once.
using Ironform.Engine;

namespace Ironform.Packages.Weapons;

public sealed class HierarchyHitRule<TReceiver, TRecord> : IHitReceiverResolver where TReceiver : Component
{
    readonly Func<ProjectileHit, TRecord> _makeRecord;
    readonly Action<TReceiver, TRecord> _applyRecord;
    readonly Action<TReceiver, int> _applyValue;

    public HierarchyHitRule(Func<ProjectileHit, TRecord> makeRecord, Action<TReceiver, TRecord> applyRecord, Action<TReceiver, int> applyValue)
    {
        _makeRecord = makeRecord;
        _applyRecord = applyRecord;
        _applyValue = applyValue;
    }

    public string message = MessageHitResolver.DefaultMessage;
    /// <summary>Step 5 runs when the struck object has this tag (null: never).</summary>
    public string? markedTag;
    /// <summary>Step 5; not a damage step, so it runs on every hit of a marked object.</summary>
    public Action<SceneObject, ProjectileHit>? onMarkedStruck;

    public void Deliver(in ProjectileHit hit, HitReceivers receivers)
    {
        var struck = hit.Struck;
        var record = _makeRecord(hit);
        receivers.SendMessage(struck, message, record);

        var up = struck.GetComponentInParent<TReceiver>();
        if (up is not null && receivers.TryClaim(up)) _applyRecord(up, record);

        // Shown descendants only, in hierarchy order.
        var down = struck.GetComponentInChildren<TReceiver>();
        if (down is not null && receivers.TryClaim(down)) _applyRecord(down, record);

        var own = struck.GetComponent<TReceiver>();
        if (own is not null && receivers.TryClaim(own)) _applyValue(own, hit.Damage);

        if (markedTag is not null && struck.CompareTag(markedTag)) onMarkedStruck?.Invoke(struck, hit);
    }
}
