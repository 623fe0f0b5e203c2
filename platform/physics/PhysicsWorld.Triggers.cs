// The trigger pass, once per fixed step: finds every pair of overlapping colliders where at least
// one is a trigger, compares with the previous step's pairs, and sends enter for new pairs and
// exit for vanished ones to every enabled behaviour on both objects (each learns the other party).
// A collider that was hidden, disabled or destroyed drops out of the pairs, so the party that
// remains gets its exit; destroyed or hidden objects are never called.
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Physics;

public sealed partial class PhysicsWorld
{
    Dictionary<long, ContactPair> _pairs = new();
    Dictionary<long, ContactPair> _nextPairs = new();
    readonly List<TriggerEvent> _events = new();
    readonly List<Behaviour> _receivers = new();

    readonly record struct ContactPair(Collider A, Collider B);
    readonly record struct TriggerEvent(Collider A, Collider B, bool Enter);

    void UpdateTriggers()
    {
        var current = _nextPairs;
        current.Clear();
        if (_filedTriggers > 0) FindTriggerPairs(current);

        foreach (var (key, pair) in _pairs)
            if (!current.ContainsKey(key)) _events.Add(new TriggerEvent(pair.A, pair.B, Enter: false));
        foreach (var (key, pair) in current)
            if (!_pairs.ContainsKey(key)) _events.Add(new TriggerEvent(pair.A, pair.B, Enter: true));
        _nextPairs = _pairs;
        _pairs = current;

        // Handlers may hide, disable or add colliders; that only changes what the next step sees.
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            var point = ContactPoint(e.A, e.B);
            Send(e.A, e.B, point, e.Enter);
            Send(e.B, e.A, point, e.Enter);
        }
        _events.Clear();
    }

    /// <summary>
    /// Only moving colliders look for partners: scenery never moves into scenery, so two static
    /// colliders never pair. A pair of moving colliders is found by the one with the lower id.
    /// A moving solid can only pair with a trigger or another moving collider, so it searches the
    /// grid that leaves the static solids out.
    /// </summary>
    void FindTriggerPairs(Dictionary<long, ContactPair> into)
    {
        for (int i = 0; i < _moving.Count; i++)
        {
            var m = _moving[i];
            var owner = m.SceneObject;
            Gather(m.ShapeBounds, m.IsTrigger ? _grid : _pairGrid);
            foreach (var c in _candidates)
            {
                if (c == m || !(m.IsTrigger || c.IsTrigger)) continue;
                if (!c.Static && c.Id < m.Id) continue;
                if (c.SceneObject == owner || !LayersCollide(owner.Layer, c.Layer)) continue;
                NarrowTests++;
                if (!ShapeOverlap.Test(m.Shape, c.Shape)) continue;
                into[PairKey(m.Id, c.Id)] = m.Id < c.Id ? new ContactPair(m, c) : new ContactPair(c, m);
            }
        }
    }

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
            try
            {
                if (enter) b.RunTriggerEnter(info); else b.RunTriggerExit(info);
            }
            catch (Exception ex)
            {
                _host.Log.Error($"{b.GetType().Name}.{(enter ? "OnTriggerEnter" : "OnTriggerExit")} failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }

    /// <summary>Middle of where the two bounds overlap (their last filed bounds, for a party that left).</summary>
    static Vector3 ContactPoint(Collider a, Collider b) => a.ShapeBounds.Overlap(b.ShapeBounds).Center;

    static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
