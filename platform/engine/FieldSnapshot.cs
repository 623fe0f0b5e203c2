// A saved copy of an object's fields, put back later without allocating: how a pooled copy of a
// template returns to the state it was built in. Plain fields are copied back by a method made
// once per type; lists, sets, dictionaries and arrays keep their own instance and get their saved
// contents back, so nothing gathered in one life is seen in the next. What the host keeps on an
// object for its own lists (fields marked HostOwned) is left to the host.
using System.Collections;
using System.Reflection;
using System.Reflection.Emit;

namespace Ironform.Engine;

internal sealed class FieldSnapshot
{
    readonly object _live;
    readonly object _saved;
    readonly Action<object, object> _copy;
    readonly ContainerCopy[] _containers;

    FieldSnapshot(object live, TypePlan plan)
    {
        _live = live;
        _saved = plan.Clone(live);
        _copy = plan.Copy;
        _containers = new ContainerCopy[plan.Containers.Length];
        for (int i = 0; i < plan.Containers.Length; i++)
        {
            var f = plan.Containers[i];
            _containers[i] = ContainerCopy.Of(f.GetValue(live));
        }
    }

    public static FieldSnapshot Take(object live, Dictionary<Type, TypePlan> plans)
    {
        var type = live.GetType();
        if (!plans.TryGetValue(type, out var plan)) plans[type] = plan = new TypePlan(type);
        return new FieldSnapshot(live, plan);
    }

    /// <summary>Puts every saved field and container back on the live object.</summary>
    public void Restore()
    {
        _copy(_saved, _live);
        for (int i = 0; i < _containers.Length; i++) _containers[i].Restore();
    }

    /// <summary>How a type's fields are saved and put back; made once per type and shared.</summary>
    internal sealed class TypePlan
    {
        static readonly MethodInfo CloneMethod = typeof(object).GetMethod(nameof(MemberwiseClone), BindingFlags.Instance | BindingFlags.NonPublic)!;
        public readonly Action<object, object> Copy;
        public readonly FieldInfo[] Containers;

        public TypePlan(Type type)
        {
            var plain = new List<FieldInfo>();
            var containers = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (IsEngineBookkeeping(f)) continue;
                    // A container field gets its first instance back, then that instance its contents.
                    plain.Add(f);
                    if (ContainerCopy.Handles(f.FieldType)) containers.Add(f);
                }
            Containers = containers.ToArray();
            Copy = MakeCopier(type, plain);
        }

        public object Clone(object live) => CloneMethod.Invoke(live, null)!;

        // What the host keeps for its own lists (physics slots, ids) is set by the host as the copy rejoins.
        static bool IsEngineBookkeeping(FieldInfo f) => f.IsDefined(typeof(HostOwnedAttribute), inherit: false);

        static Action<object, object> MakeCopier(Type type, List<FieldInfo> fields)
        {
            var method = new DynamicMethod("Restore" + type.Name, null, [typeof(object), typeof(object)], typeof(FieldSnapshot).Module, skipVisibility: true);
            var il = method.GetILGenerator();
            var from = il.DeclareLocal(type);
            var to = il.DeclareLocal(type);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Stloc, from);
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Stloc, to);
            foreach (var f in fields)
            {
                il.Emit(OpCodes.Ldloc, to);
                il.Emit(OpCodes.Ldloc, from);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Stfld, f);
            }
            il.Emit(OpCodes.Ret);
            return method.CreateDelegate<Action<object, object>>();
        }
    }

    /// <summary>The saved contents of one list, set, dictionary or array, put back into the same instance.</summary>
    abstract class ContainerCopy
    {
        public static bool Handles(Type t) =>
            t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() is var g
                && (g == typeof(List<>) || g == typeof(HashSet<>) || g == typeof(Dictionary<,>)));

        public static ContainerCopy Of(object? value) => value switch
        {
            null => None.Instance,
            Array a => new ArrayCopy(a),
            _ => (ContainerCopy)Activator.CreateInstance(Generic(value.GetType()), value)!,
        };

        static Type Generic(Type t)
        {
            var g = t.GetGenericTypeDefinition();
            var args = t.GetGenericArguments();
            if (g == typeof(List<>)) return typeof(ListCopy<>).MakeGenericType(args);
            if (g == typeof(HashSet<>)) return typeof(SetCopy<>).MakeGenericType(args);
            return typeof(DictionaryCopy<,>).MakeGenericType(args);
        }

        public abstract void Restore();

        sealed class None : ContainerCopy
        {
            public static readonly None Instance = new();
            public override void Restore() { }
        }

        sealed class ArrayCopy(Array live) : ContainerCopy
        {
            readonly Array _saved = (Array)live.Clone();
            public override void Restore() => Array.Copy(_saved, live, _saved.Length);
        }

        sealed class ListCopy<T>(List<T> live) : ContainerCopy
        {
            readonly T[] _saved = live.ToArray();
            public override void Restore()
            {
                live.Clear();
                live.AddRange(_saved);
            }
        }

        sealed class SetCopy<T>(HashSet<T> live) : ContainerCopy
        {
            readonly T[] _saved = live.ToArray();
            public override void Restore()
            {
                live.Clear();
                for (int i = 0; i < _saved.Length; i++) live.Add(_saved[i]);
            }
        }

        sealed class DictionaryCopy<TKey, TValue>(Dictionary<TKey, TValue> live) : ContainerCopy where TKey : notnull
        {
            readonly KeyValuePair<TKey, TValue>[] _saved = live.ToArray();
            public override void Restore()
            {
                live.Clear();
                for (int i = 0; i < _saved.Length; i++) live[_saved[i].Key] = _saved[i].Value;
            }
        }
    }
}
