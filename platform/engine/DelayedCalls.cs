// Delayed and repeating calls by method name, in game time. They keep running while their object
// is hidden, and end when it is destroyed or the call is cancelled. Each behaviour also lists its
// own pending calls, so cancelling or asking about them costs its few calls, not the whole queue;
// finished call records are kept for reuse, so a steady stream of calls allocates nothing.
using System.Reflection;

namespace Ironform.Engine;

public sealed class DelayedCallQueue
{
    internal sealed class Call
    {
        public Behaviour? Owner;
        public string Method = "";
        public CompiledCall? Target;
        public double DueAt;
        /// <summary>
        /// Zero or less means a single call; Behaviour.Invoke passes -1.
        /// </summary>
        public float Interval;
        public bool Cancelled;
    }

    readonly GameHost _host;
    readonly List<Call> _calls = new();
    readonly Stack<Call> _spare = new();
    static readonly Dictionary<(Type, string), CompiledCall?> MethodCache = new();

    internal DelayedCallQueue(GameHost host) { _host = host; }

    /// <summary>Calls waiting in the queue (cancelled ones until the next tick included).</summary>
    internal int Count => _calls.Count;

    internal void Add(Behaviour owner, string method, float delay, float interval)
    {
        if (!_host.TakesCallNow(owner, method, delay, interval)) return;
        var target = Resolve(owner.GetType(), method);
        if (target is null)
        {
            // Once per object and name: a repeating request must not flood the log.
            var type = owner.GetType().Name;
            NamedCallCheck.For(_host).Report(_host.Log, owner.SceneObject, type, method, $"Trying to invoke method {type}.{method} that does not exist.");
            return;
        }
        var call = _spare.Count > 0 ? _spare.Pop() : new Call();
        call.Owner = owner;
        call.Method = method;
        call.Target = target;
        call.DueAt = _host.Time.Time + Math.Max(0, delay);
        call.Interval = interval;
        call.Cancelled = false;
        _calls.Add(call);
        (owner.PendingCalls ??= new List<Call>(2)).Add(call);
    }

    internal void Cancel(Behaviour owner, string? method)
    {
        var own = owner.PendingCalls;
        if (own is null) return;
        for (int i = own.Count - 1; i >= 0; i--)
        {
            var c = own[i];
            if (method is not null && c.Method != method) continue;
            c.Cancelled = true;
            own.RemoveAt(i);
        }
    }

    internal bool IsPending(Behaviour owner, string method)
    {
        var own = owner.PendingCalls;
        if (own is null) return false;
        foreach (var c in own) if (!c.Cancelled && c.Method == method) return true;
        return false;
    }

    internal void Tick()
    {
        var now = _host.Time.Time;
        int count = _calls.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _calls[i];
            if (c.Cancelled) continue;
            var owner = c.Owner!;
            if (!owner.IsAlive) { Finish(c); continue; }
            if (now + 1e-9 < c.DueAt) continue;
            if (c.Interval > 0) c.DueAt += c.Interval; else Finish(c);
            try { c.Target!.Invoke(owner, null); }
            catch (Exception e) { _host.ComponentFailed(e, $"{owner.GetType().Name}.{c.Method}", e.Message); }
        }
        // Drop the finished records in place, keeping the order of the rest, and keep them for reuse.
        int kept = 0;
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (c.Cancelled) { c.Owner = null; c.Target = null; _spare.Push(c); continue; }
            _calls[kept++] = c;
        }
        _calls.RemoveRange(kept, _calls.Count - kept);
    }

    static void Finish(Call c)
    {
        c.Cancelled = true;
        c.Owner?.PendingCalls?.Remove(c);
    }

    static CompiledCall? Resolve(Type type, string name)
    {
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue((type, name), out var call)) return call;
            MethodInfo? m = null;
            for (var t = type; t is not null && m is null; t = t.BaseType)
                m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            call = m is null ? null : CompiledCall.For(m);
            MethodCache[(type, name)] = call;
            return call;
        }
    }
}
