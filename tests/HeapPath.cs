// For reachability tests: the chain of fields from a root (the host, or any static field of the
// game's assemblies) to an object that should have been collected, so a failure names its holder.
using System.Reflection;

namespace Ironform.Tests;

public static class HeapPath
{
    const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    const BindingFlags Static = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>The path as text, or null when the target is not reachable from these roots.</summary>
    public static string? Find(object root, object target)
    {
        var from = new Dictionary<object, (object? Parent, string Via)>(ReferenceEqualityComparer.Instance);
        var queue = new Queue<object>();
        void Visit(object? o, object? parent, string via)
        {
            if (o is null or string or Type or MemberInfo || o.GetType().IsPrimitive || !from.TryAdd(o, (parent, via))) return;
            queue.Enqueue(o);
        }

        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm.GetName().Name?.StartsWith("Ironform", StringComparison.Ordinal) != true) continue;
            foreach (var t in asm.GetTypes())
            {
                if (t.ContainsGenericParameters) continue;
                foreach (var f in t.GetFields(Static))
                    if (!f.IsLiteral) Visit(f.GetValue(null), null, $"static {t.Name}.{f.Name}");
            }
        }
        Visit(root, null, "host");

        while (queue.Count > 0)
        {
            var o = queue.Dequeue();
            if (ReferenceEquals(o, target)) return Describe(o, from);
            if (o is Array array)
            {
                if (array.GetType().GetElementType()!.IsPrimitive) continue;
                int i = 0;
                foreach (var e in array) Visit(e, o, $"[{i++}]");
                continue;
            }
            for (var t = o.GetType(); t is not null; t = t.BaseType)
                foreach (var f in t.GetFields(Instance))
                    if (!f.FieldType.IsPrimitive && !f.FieldType.IsPointer && !f.FieldType.IsByRefLike) Visit(f.GetValue(o), o, f.Name);
        }
        return null;
    }

    static string Describe(object target, Dictionary<object, (object? Parent, string Via)> from)
    {
        var steps = new List<string>();
        for (object? o = target; o is not null; o = from[o].Parent) steps.Add($"{from[o].Via} ({o.GetType().Name})");
        steps.Reverse();
        return string.Join(" -> ", steps);
    }
}
