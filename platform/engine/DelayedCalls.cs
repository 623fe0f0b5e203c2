// Delayed and repeating calls by method name, in game time. They keep running while their object
// is hidden, and end when it is destroyed or the call is cancelled.
using System.Reflection;

namespace Ironform.Engine;

public sealed class DelayedCallQueue
{
    sealed class Call
    {
        public required Behaviour Owner;
        public required string Method;
        public required MethodInfo? Target;
        public double DueAt;
        public float Interval;
        public bool Cancelled;
    }

    readonly GameHost _host;
    readonly List<Call> _calls = new();
    static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = new();

    internal DelayedCallQueue(GameHost host) { _host = host; }

    internal void Add(Behaviour owner, string method, float delay, float interval)
    {
        var target = Resolve(owner.GetType(), method);
        if (target is null)
        {
            // Once per object and name: a repeating request must not flood the log.
            var type = owner.GetType().Name;
            NamedCallCheck.For(_host).Report(_host.Log, owner.SceneObject, type, method, $"Trying to invoke method {type}.{method} that does not exist.");
            return;
        }
        _calls.Add(new Call { Owner = owner, Method = method, Target = target, DueAt = _host.Time.Time + Math.Max(0, delay), Interval = interval });
    }

    internal void Cancel(Behaviour owner, string? method)
    {
        foreach (var c in _calls)
            if (c.Owner == owner && (method is null || c.Method == method)) c.Cancelled = true;
    }

    internal bool IsPending(Behaviour owner, string method)
    {
        foreach (var c in _calls) if (!c.Cancelled && c.Owner == owner && c.Method == method) return true;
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
            if (!c.Owner.IsAlive) { c.Cancelled = true; continue; }
            if (now + 1e-9 < c.DueAt) continue;
            if (c.Interval > 0) c.DueAt += c.Interval; else c.Cancelled = true;
            try { c.Target!.Invoke(c.Owner, null); }
            catch (TargetInvocationException e) { _host.ComponentFailed(e.InnerException ?? e, $"{c.Owner.GetType().Name}.{c.Method}", e.InnerException?.Message ?? ""); }
        }
        if (_calls.Count > 0) _calls.RemoveAll(static c => c.Cancelled);
    }

    static MethodInfo? Resolve(Type type, string name)
    {
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue((type, name), out var m)) return m;
            for (var t = type; t is not null && m is null; t = t.BaseType)
                m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            MethodCache[(type, name)] = m;
            return m;
        }
    }
}
