// Object messages: a named call delivered to every component of one object that has a method of
// that name taking no argument or one compatible argument. Lookups are cached per type and name.
using System.Reflection;

namespace Ironform.Engine;

internal static class Messages
{
    static readonly Dictionary<(Type, string), MethodInfo[]> Cache = new();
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
        if (!c.IsAlive || Match(c, method, argument) is not { } m) return false;
        try { m.Invoke(c, m.GetParameters().Length == 0 ? null : [argument]); }
        catch (TargetInvocationException e) { c.Host.Log.Error($"{c.GetType().Name}.{m.Name} failed: {e.InnerException?.Message}"); }
        return true;
    }

    static MethodInfo? Match(Component c, string method, object? argument)
    {
        foreach (var m in Lookup(c.GetType(), method))
        {
            var ps = m.GetParameters();
            if (ps.Length == 0) return m;
            if (argument is null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(argument)) return m;
        }
        return null;
    }

    static MethodInfo[] Lookup(Type type, string name)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue((type, name), out var found)) return found;
            var list = new List<MethodInfo>();
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (m.Name == name && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition) list.Add(m);
            // One-argument overloads first, so a message with an argument prefers them.
            found = list.OrderByDescending(m => m.GetParameters().Length).ToArray();
            Cache[(type, name)] = found;
            return found;
        }
    }
}
