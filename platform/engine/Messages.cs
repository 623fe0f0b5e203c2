// Object messages: a named call delivered to every component of one object that has a method of
// that name taking no argument or one compatible argument. Lookups are cached per type and name.
using System.Reflection;

namespace Ironform.Engine;

internal static class Messages
{
    readonly record struct Receiver(MethodInfo Method, Type? Parameter);

    static readonly Dictionary<(Type, string), Receiver[]> Cache = new();
    [ThreadStatic] static List<Component>? _scratch;
    // The argument array is reused: Invoke copies it into the call before any nested message runs.
    [ThreadStatic] static object?[]? _args;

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
        object?[]? args = null;
        if (r.Parameter is not null)
        {
            args = _args ??= new object?[1];
            args[0] = argument;
        }
        try { r.Method.Invoke(c, args); }
        catch (TargetInvocationException e) { c.Host.ComponentFailed(e.InnerException ?? e, $"{c.GetType().Name}.{r.Method.Name}", e.InnerException?.Message ?? ""); }
        finally { if (args is not null) args[0] = null; }
        return true;
    }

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
        lock (Cache)
        {
            if (Cache.TryGetValue((type, name), out var found)) return found;
            var list = new List<Receiver>();
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var ps = m.GetParameters();
                    if (m.Name == name && ps.Length <= 1 && !m.IsGenericMethodDefinition)
                        list.Add(new Receiver(m, ps.Length == 1 ? ps[0].ParameterType : null));
                }
            // One-argument overloads first, so a message with an argument prefers them.
            found = list.OrderByDescending(r => r.Parameter is null ? 0 : 1).ToArray();
            Cache[(type, name)] = found;
            return found;
        }
    }
}
