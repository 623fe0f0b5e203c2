// Compiles the game's code on background threads at start-up, so that the first build of a scene
// and its first drawn frames do not stand waiting for the just-in-time compiler on the main thread.
// Only a speed hint: it runs none of the code it compiles and touches no object, so what the game
// does is the same with it or without it.
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Ironform.Engine;

public static class CodeWarmUp
{
    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;
    static int s_started;

    /// <summary>Starts compiling every plain method of the assemblies, in their order; once per process.</summary>
    public static void Start(params Assembly[] assemblies)
    {
        if (Interlocked.Exchange(ref s_started, 1) != 0) return;
        // A few threads, below normal priority, so the main thread and the drawing keep their cores.
        int threads = Math.Clamp(Environment.ProcessorCount / 4, 1, 4);
        for (int k = 0; k < threads; k++)
        {
            int part = k;
            new Thread(() => Compile(assemblies, part, threads)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "code warm-up" }.Start();
        }
    }

    static void Compile(Assembly[] assemblies, int part, int parts)
    {
        int n = 0;
        foreach (var assembly in assemblies)
            foreach (var type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters || n++ % parts != part) continue;
                foreach (var method in type.GetMethods(Declared))
                    if (!method.IsAbstract && !method.ContainsGenericParameters) Prepare(method);
                foreach (var constructor in type.GetConstructors(Declared & ~BindingFlags.Static)) Prepare(constructor);
            }
    }

    static void Prepare(MethodBase method)
    {
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0 || method.GetMethodBody() is null) return;
        try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
        // Some methods cannot be compiled ahead (their code is made when they are first called); they simply wait.
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or TypeLoadException or BadImageFormatException) { }
    }
}
