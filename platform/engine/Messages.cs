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
            for (int i = start; i < list.Count; i++)
            {
                var c = list[i];
                if (!c.IsAlive) continue;
                foreach (var m in Lookup(c.GetType(), method))
                {
                    var ps = m.GetParameters();
                    if (ps.Length == 0) { Call(target, c, m, null); break; }
                    if (argument is null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(argument))
                    { Call(target, c, m, [argument]); break; }
                }
            }
        }
        finally { list.RemoveRange(start, list.Count - start); }
    }

    static void Call(SceneObject target, Component c, MethodInfo m, object?[]? args)
    {
        try { m.Invoke(c, args); }
        catch (TargetInvocationException e) { target.Host.Log.Error($"{c.GetType().Name}.{m.Name} failed: {e.InnerException?.Message}"); }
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
