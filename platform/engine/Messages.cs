// Object messages: a named call delivered to every component of one object that has a method of
// that name taking no argument or one compatible argument. Lookups are cached per type and name,
// each receiver bound to a delegate (CompiledCall), so a message allocates nothing once its
// receivers' types have been looked up; Prepare looks them up ahead, while a scene builds.
using System.Reflection;

namespace Ironform.Engine;

internal static class Messages
{
    readonly record struct Receiver(CompiledCall Call, Type? Parameter);

    // Read without a lock (every hit sends a message); only a first lookup takes the lock to fill it.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), Receiver[]> Cache = new();
    static readonly object Filling = new();
    [ThreadStatic] static List<Component>? _scratch;

    public static void Send(SceneObject target, string method, object? argument)
    {
        if (!target.IsAlive) return;
        var list = _scratch ??= new List<Component>();
        int start = list.Count;
        list.AddRange(target.Components);
        try
        {
            for (int i = start; i < list.Count; i++) SendTo(list[i], method, argument);
        }
        finally { list.RemoveRange(start, list.Count - start); }
    }

    /// <summary>True when the component has a method that would take this message.</summary>
    public static bool Receives(Component c, string method, object? argument) => Match(c, method, argument) is not null;

    /// <summary>Delivers the message to one component; false when it has no matching method.</summary>
    public static bool SendTo(Component c, string method, object? argument)
    {
        if (!c.IsAlive || Match(c, method, argument) is not { } r) return false;
        try { r.Call.Invoke(c, r.Parameter is null ? null : argument); }
        catch (Exception e) { c.Host.ComponentFailed(e, $"{c.GetType().Name}.{r.Call.Method.Name}", e.Message); }
        return true;
    }

    /// <summary>Looks up (and binds) the type's receivers of a message ahead of its first send.</summary>
    public static void Prepare(Type type, string method) => Lookup(type, method);

    /// <summary>The type has a method of that name taking at most one argument.</summary>
    public static bool HasMethod(Type type, string method) => Lookup(type, method).Length > 0;

    static Receiver? Match(Component c, string method, object? argument)
    {
        foreach (var r in Lookup(c.GetType(), method))
        {
            if (r.Parameter is null) return r;
            if (argument is null ? !r.Parameter.IsValueType : r.Parameter.IsInstanceOfType(argument)) return r;
        }
        return null;
    }

    static Receiver[] Lookup(Type type, string name)
    {
        if (Cache.TryGetValue((type, name), out var found)) return found;
        lock (Filling)
        {
            if (Cache.TryGetValue((type, name), out found)) return found;
            var list = new List<Receiver>();
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var ps = m.GetParameters();
                    if (m.Name == name && ps.Length <= 1 && !m.IsGenericMethodDefinition)
                        list.Add(new Receiver(CompiledCall.For(m), ps.Length == 1 ? ps[0].ParameterType : null));
                }
            // One-argument overloads first, so a message with an argument prefers them.
            found = list.Count == 0 ? [] : list.OrderByDescending(r => r.Parameter is null ? 0 : 1).ToArray();
            Cache[(type, name)] = found;
            return found;
        }
    }
}
