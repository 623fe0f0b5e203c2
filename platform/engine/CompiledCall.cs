// A component method called by name (an object message, a delayed call), bound once to a typed
// delegate. Calling a method through reflection builds its calling stub on the first calls, tens
// of kilobytes each time a kind of component meets a message for the first time (an enemy's
// first death, its first hit); a delegate is made in a few hundred bytes when the name is first
// looked up, which a scene build can do ahead of play, and then calls allocate nothing. Methods a
// delegate cannot stand for (a by-reference parameter, say) keep the reflection call.
using System.Reflection;

namespace Ironform.Engine;

internal abstract class CompiledCall
{
    public MethodInfo Method { get; private set; } = null!;

    /// <summary>Calls the method on the component, with the argument when it takes one. Exceptions
    /// of the method itself come out as they were thrown.</summary>
    public abstract void Invoke(Component target, object? argument);

    protected abstract void Bind(MethodInfo method);

    public static CompiledCall For(MethodInfo method)
    {
        if (TypedShape(method) is { } shape)
        {
            try { return Bound((CompiledCall)Activator.CreateInstance(shape)!, method); }
            catch (ArgumentException) { }
        }
        return Bound(new Reflected(), method);
    }

    static CompiledCall Bound(CompiledCall call, MethodInfo method)
    {
        call.Bind(method);
        call.Method = method;
        return call;
    }

    /// <summary>The delegate's holder for a method that returns nothing and takes nothing or one plain value.</summary>
    static Type? TypedShape(MethodInfo method)
    {
        var owner = method.DeclaringType;
        if (owner is null || owner.IsValueType || owner.ContainsGenericParameters || method.ReturnType != typeof(void)) return null;
        var ps = method.GetParameters();
        if (ps.Length == 0) return typeof(NoArgument<>).MakeGenericType(owner);
        var p = ps[0].ParameterType;
        if (ps.Length > 1 || p.IsByRef || p.IsPointer || p.IsByRefLike || p.ContainsGenericParameters) return null;
        return typeof(OneArgument<,>).MakeGenericType(owner, p);
    }

    sealed class NoArgument<T> : CompiledCall where T : class
    {
        Action<T> _call = null!;
        protected override void Bind(MethodInfo method) => _call = method.CreateDelegate<Action<T>>();
        public override void Invoke(Component target, object? argument) => _call((T)(object)target);
    }

    sealed class OneArgument<T, TArg> : CompiledCall where T : class
    {
        Action<T, TArg> _call = null!;
        protected override void Bind(MethodInfo method) => _call = method.CreateDelegate<Action<T, TArg>>();
        public override void Invoke(Component target, object? argument) => _call((T)(object)target, (TArg)argument!);
    }

    /// <summary>The reflection call, for the few methods a delegate cannot stand for.</summary>
    sealed class Reflected : CompiledCall
    {
        bool _takesArgument;
        protected override void Bind(MethodInfo method) => _takesArgument = method.GetParameters().Length == 1;

        public override void Invoke(Component target, object? argument)
        {
            try { Method.Invoke(target, _takesArgument ? [argument] : null); }
            catch (TargetInvocationException e) when (e.InnerException is { } inner)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(inner).Throw();
            }
        }
    }
}
