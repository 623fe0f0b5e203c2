// Timed step sequences: iterators that yield waits in game time, waits in real time, a condition,
// another sequence, or null for the next frame. A sequence stops when its owner is hidden or destroyed.
using System.Collections;

namespace Ironform.Engine;

/// <summary>Wait in game time; frozen while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Wait in real time; runs on while the game is paused.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until the condition holds, tested once a frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>
/// Holds the state of one run: its iterators plus the gates that `Advance` sets at a yield and
/// `Tick` tests before the next step.
/// </summary>
public sealed class Sequence
{
    /// <summary>The running step iterators, innermost on top; most sequences never nest, so the
    /// outermost one is kept apart and a stack is made only for the nested ones.</summary>
    internal Steps Stack;
    /// <summary>
    /// Negative infinity means no wait on that clock, since any time has already passed it.
    /// </summary>
    internal double GameWakeAt = double.NegativeInfinity;
    internal double RealWakeAt = double.NegativeInfinity;
    internal Func<bool>? Until;
    internal int WakeFrame;

    internal Sequence(Behaviour owner, IEnumerator steps) { Owner = owner; Stack.Push(steps); }

    public Behaviour Owner { get; }
    public bool IsRunning { get; private set; } = true;
    /// <summary>
    /// Only lowers the flag: a step in progress runs on to its next yield, and `Tick` later drops
    /// the entry from the list.
    /// </summary>
    public void Stop() => IsRunning = false;
    internal void Finish() => IsRunning = false;

    internal struct Steps
    {
        IEnumerator? _outer;
        Stack<IEnumerator>? _nested;

        public int Count => _outer is null ? 0 : 1 + (_nested?.Count ?? 0);
        /// <summary>
        /// Needs `Count` above zero; `Advance` checks that before it peeks.
        /// </summary>
        public IEnumerator Peek() => _nested is { Count: > 0 } n ? n.Peek() : _outer!;
        public void Push(IEnumerator steps)
        {
            if (_outer is null) _outer = steps;
            else (_nested ??= new Stack<IEnumerator>()).Push(steps);
        }
        public void Pop()
        {
            if (_nested is { Count: > 0 } n) n.Pop();
            else _outer = null;
        }
    }
}

public sealed class SequenceRunner
{
    readonly GameHost _host;
    readonly List<Sequence> _running = new();
    /// <summary>
    /// Sequences started since the last `Tick` began wait here, so the list `Tick` is walking does
    /// not grow under it.
    /// </summary>
    readonly List<Sequence> _added = new();

    internal SequenceRunner(GameHost host) { _host = host; }

    public int Count => _running.Count + _added.Count;

    /// <summary>
    /// Runs the steps up to the first wait before returning, so a sequence that never waits comes
    /// back finished and is not listed. With a dead or hidden owner no step runs at all.
    /// </summary>
    internal Sequence Start(Behaviour owner, IEnumerator steps)
    {
        var seq = new Sequence(owner, steps);
        if (!owner.IsAlive || !owner.SceneObject.ActiveInHierarchy) { seq.Finish(); return seq; }
        Advance(seq);
        if (seq.IsRunning) _added.Add(seq);
        return seq;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var s in _running) if (s.Owner == owner) s.Stop();
        foreach (var s in _added) if (s.Owner == owner) s.Stop();
    }

    internal void StopAllOn(SceneObject obj)
    {
        foreach (var s in _running) if (s.Owner.SceneObject == obj) s.Stop();
        foreach (var s in _added) if (s.Owner.SceneObject == obj) s.Stop();
    }

    internal void Tick()
    {
        if (_added.Count > 0) { _running.AddRange(_added); _added.Clear(); }
        var time = _host.Time;
        for (int i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (!s.IsRunning) continue;
            if (!s.Owner.IsAlive || !s.Owner.SceneObject.ActiveInHierarchy) { s.Stop(); continue; }
            // All three gates must be open. `WakeFrame` is the frame after the yield, so even a
            // wait of 0 seconds costs one frame.
            if (time.FrameCount < s.WakeFrame || time.Time < s.GameWakeAt || time.UnscaledTime < s.RealWakeAt) continue;
            if (s.Until is not null && !s.Until()) continue;
            // Cleared before advancing, because a yield of null or of seconds does not reset it
            // and the old condition would hold up the next wait.
            s.Until = null;
            Advance(s);
        }
        // Removal waits until the loop is over, so the indices stay valid while steps stop other
        // sequences.
        _running.RemoveAll(static s => !s.IsRunning);
    }

    void Advance(Sequence s)
    {
        var time = _host.Time;
        while (s.IsRunning)
        {
            if (s.Stack.Count == 0) { s.Finish(); return; }
            var top = s.Stack.Peek();
            bool moved;
            // An exception in a nested iterator ends the whole sequence; the outer ones do not
            // resume.
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                _host.ComponentFailed(e, $"Sequence of {s.Owner.GetType().Name} on {s.Owner.Name}", e.Message);
                s.Finish();
                return;
            }
            // A finished nested iterator hands over to the one below it in the same frame.
            if (!moved) { s.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    s.WakeFrame = time.FrameCount + 1; s.GameWakeAt = s.RealWakeAt = double.NegativeInfinity;
                    return;
                case WaitForSeconds w:
                    // The tiny slack absorbs rounding: 0.5 seconds yielded at 10.0 wakes from
                    // 10.499999999, so a clock a hair short of 10.5 does not cost another frame.
                    s.WakeFrame = time.FrameCount + 1; s.GameWakeAt = time.Time + w.Seconds - 1e-9; s.RealWakeAt = double.NegativeInfinity;
                    return;
                case WaitForSecondsRealtime r:
                    s.WakeFrame = time.FrameCount + 1; s.RealWakeAt = time.UnscaledTime + r.Seconds - 1e-9; s.GameWakeAt = double.NegativeInfinity;
                    return;
                case WaitUntil u:
                    s.WakeFrame = time.FrameCount + 1; s.GameWakeAt = s.RealWakeAt = double.NegativeInfinity; s.Until = u.Condition;
                    // A condition that already holds costs no frame: the loop goes straight on,
                    // and the `WakeFrame` just set is not consulted.
                    if (u.Condition()) { s.Until = null; continue; }
                    return;
                case IEnumerator nested:
                    s.Stack.Push(nested);
                    continue;
                case AsyncLoad load:
                    // Unlike `WaitUntil`, this is first tested on the next frame, even if the load
                    // is already done.
                    s.WakeFrame = time.FrameCount + 1; s.GameWakeAt = s.RealWakeAt = double.NegativeInfinity; s.Until = () => load.IsDone;
                    return;
                default:
                    // Any other yielded value waits one frame, as null does.
                    s.WakeFrame = time.FrameCount + 1; s.GameWakeAt = s.RealWakeAt = double.NegativeInfinity;
                    return;
            }
        }
    }
}
