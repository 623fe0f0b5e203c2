// The receivers one hit has reached so far. A hit rule asks before it damages anything, so each
// distinct receiver loses the damage once however many of the rule's steps find it (a receiver on
// the struck object is found by its message, its ancestors, its descendants and itself). One set
// per weapon, cleared for every hit: no allocation once it has grown.
using Ironform.Engine;

namespace Ironform.Packages.Weapons;

public sealed class HitReceivers
{
    readonly HashSet<object> _reached = new(ReferenceEqualityComparer.Instance);

    /// <summary>Receivers reached by the current hit.</summary>
    public int Count => _reached.Count;

    public bool Contains(object receiver) => _reached.Contains(receiver);

    /// <summary>True the first time the current hit reaches this receiver; false on every later step.</summary>
    public bool TryClaim(object receiver) => _reached.Add(receiver);

    /// <summary>
    /// The object message of the hit: calls the named method on each component of the target that
    /// has one and has not been reached yet, and claims it. Returns how many it reached.
    /// </summary>
    public int SendMessage(SceneObject target, string method, object? argument)
    {
        if (!target.IsAlive) return 0;
        var components = target.Components;
        int reached = 0;
        // By index: a receiver may add components while it handles the hit; those are not called.
        for (int i = 0, n = components.Count; i < n && i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsAlive || _reached.Contains(c) || !Messages.Receives(c, method, argument)) continue;
            _reached.Add(c);
            Messages.SendTo(c, method, argument);
            reached++;
        }
        return reached;
    }

    /// <summary>Starts a new hit (an explosion is one hit however many colliders it reaches).</summary>
    public void Clear() => _reached.Clear();
}
