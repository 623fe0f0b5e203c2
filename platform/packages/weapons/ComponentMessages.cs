// Named calls to one component at a time, so a hit can pass over a receiver it has already
// reached. Same matching as the engine's object messages: a method of that name taking no
// argument or one compatible argument, one-argument overloads first. Lookups are cached.
using System.Reflection;
using Ironform.Engine;

namespace Ironform.Packages.Weapons;

internal static class ComponentMessages
{
    static readonly Dictionary<(Type, string), MethodInfo[]> Cache = new();
    [ThreadStatic] static object?[]? _oneArgument;

    /// <summary>True when the component has a method the message would call.</summary>
    public static bool Receives(Component c, string method, object? argument) => Pick(c.GetType(), method, argument) is not null;

    /// <summary>Calls the component's method of that name; false when it has none. A failing receiver is logged.</summary>
    public static bool Send(Component c, string method, object? argument)
    {
        var m = Pick(c.GetType(), method, argument);
        if (m is null) return false;
        object?[]? args = null;
        if (m.GetParameters().Length == 1)
        {
            args = _oneArgument ??= new object?[1];
            args[0] = argument;
        }
        try { m.Invoke(c, args); }
        catch (TargetInvocationException e) { c.Host.Log.Error($"{c.GetType().Name}.{m.Name} failed: {e.InnerException?.Message}"); }
        finally { if (args is not null) args[0] = null; }
        return true;
    }

    static MethodInfo? Pick(Type type, string method, object? argument)
    {
        foreach (var m in Lookup(type, method))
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
            var withArgument = new List<MethodInfo>();
            var without = new List<MethodInfo>();
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != name || m.IsGenericMethodDefinition) continue;
                    int n = m.GetParameters().Length;
                    if (n == 1) withArgument.Add(m); else if (n == 0) without.Add(m);
                }
            withArgument.AddRange(without);
            found = withArgument.ToArray();
            Cache[(type, name)] = found;
            return found;
        }
    }
}
