// The trigger pass, once per fixed step: finds every pair of overlapping colliders where at least
// one is a trigger, compares with the previous step's pairs, and sends enter for new pairs and
// exit for vanished ones to every enabled behaviour on both objects (each learns the other party).
// A collider that was hidden, disabled or destroyed drops out of the pairs, so the party that
// remains gets its exit; destroyed or hidden objects are never called. Only colliders filed or
// moved since the last pass look for partners: a pair of two colliders that both stayed where
// they were is kept as it was, so a resting pickup or zone costs nothing step after step.
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Physics;

public sealed partial class PhysicsWorld
{
    Dictionary<long, ContactPair> _pairs = new();
    Dictionary<long, ContactPair> _nextPairs = new();
    readonly List<TriggerEvent> _events = new();
    readonly List<Behaviour> _receivers = new();
    readonly List<Collider> _movedSincePairs = new();

    // The ids tell the pair's colliders from a later life of the same component (a pooled copy).
    readonly record struct ContactPair(Collider A, Collider B, int IdA, int IdB);
    readonly record struct TriggerEvent(ContactPair Pair, bool Enter);

    void UpdateTriggers()
    {
        var current = _nextPairs;
        current.Clear();
        if (_filedTriggers > 0) FindTriggerPairs(current);

        foreach (var (key, pair) in _pairs)
            if (!current.ContainsKey(key)) _events.Add(new TriggerEvent(pair, Enter: false));
        foreach (var (key, pair) in current)
            if (!_pairs.ContainsKey(key)) _events.Add(new TriggerEvent(pair, Enter: true));
        _nextPairs = _pairs;
        _pairs = current;
        for (int i = 0; i < _movedSincePairs.Count; i++) _movedSincePairs[i].MovedSincePairs = false;
        _movedSincePairs.Clear();

        // Handlers may hide, disable or add colliders; that only changes what the next step sees.
        for (int i = 0; i < _events.Count; i++)
        {
            var (pair, enter) = _events[i];
            var point = ContactPoint(pair.A, pair.B);
            if (pair.A.Id == pair.IdA) Send(pair.A, pair.B, point, enter);
            if (pair.B.Id == pair.IdB) Send(pair.B, pair.A, point, enter);
        }
        _events.Clear();
    }

    /// <summary>A collider filed or moved: the next pass looks for its partners.</summary>
    void MarkMoved(Collider c)
    {
        if (c.MovedSincePairs) return;
        c.MovedSincePairs = true;
        _movedSincePairs.Add(c);
    }

    /// <summary>
    /// Pairs of two colliders that stayed where they were are kept, if both are still filed and
    /// still may pair. Then every collider filed or moved since the last pass looks for partners:
    /// scenery never moves into scenery, so two static colliders never pair; a pair of two that
    /// both moved is found by the one with the lower id. A moving solid can only pair with a
    /// trigger or a moving collider, so it searches the grid that leaves the static solids out;
    /// so does newly filed scenery, whose partners all move.
    /// </summary>
    void FindTriggerPairs(Dictionary<long, ContactPair> into)
    {
        foreach (var (key, pair) in _pairs)
        {
            var (a, b) = (pair.A, pair.B);
            if (a.MovedSincePairs || b.MovedSincePairs || a.State != ColliderState.Filed || b.State != ColliderState.Filed) continue;
            if (a.Id != pair.IdA || b.Id != pair.IdB || !MayPair(a, b)) continue;
            into[key] = pair;
        }
        for (int i = 0; i < _movedSincePairs.Count; i++)
        {
            var m = _movedSincePairs[i];
            if (m.State != ColliderState.Filed) continue;
            Gather(m.ShapeBounds, m.IsTrigger && !m.Static ? _grid : _pairGrid);
            foreach (var c in _candidates)
            {
                if (c == m || (c.Static && m.Static) || !(m.IsTrigger || c.IsTrigger)) continue;
                if (c.MovedSincePairs && c.Id < m.Id) continue;
                if (!MayPair(m, c)) continue;
                NarrowTests++;
                if (!ShapeOverlap.Test(m.Shape, c.Shape)) continue;
                into[PairKey(m.Id, c.Id)] = m.Id < c.Id ? new ContactPair(m, c, m.Id, c.Id) : new ContactPair(c, m, c.Id, m.Id);
            }
        }
    }

    bool MayPair(Collider a, Collider b) =>
        a.SceneObject != b.SceneObject && (a.IsTrigger || b.IsTrigger) && LayersCollide(a.Layer, b.Layer);

    void Send(Collider receiver, Collider other, Vector3 point, bool enter)
    {
        var obj = receiver.SceneObject;
        if (!obj.IsAlive || !obj.ActiveInHierarchy) return;
        _receivers.Clear();
        obj.GetComponents(_receivers);
        var info = new ContactInfo(other.SceneObject, other, point, Vector3.Zero);
        foreach (var b in _receivers)
        {
            if (!b.IsActiveAndEnabled) continue;
            var charged = _host.Breakdown;
            long since = charged is null ? 0 : AllocationBreakdown.Mark();
            try
            {
                if (enter) b.RunTriggerEnter(info); else b.RunTriggerExit(info);
            }
            catch (Exception ex)
            {
                _host.ComponentFailed(ex, $"{b.GetType().Name}.{(enter ? "OnTriggerEnter" : "OnTriggerExit")}");
            }
            charged?.Charge(AllocationBreakdown.Trigger, b.GetType(), since);
        }
    }

    /// <summary>Middle of where the two bounds overlap (their last filed bounds, for a party that left).</summary>
    static Vector3 ContactPoint(Collider a, Collider b) => a.ShapeBounds.Overlap(b.ShapeBounds).Center;

    static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
