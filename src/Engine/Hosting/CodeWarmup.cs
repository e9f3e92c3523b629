using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Hosting;

/// <summary>
/// Compiles the methods of the given assemblies on a background thread. The JIT otherwise compiles code when it
/// first runs, and the first melt of a level runs hundreds of methods for the first time at once: a frame of 40 ms
/// and more. A window host starts this as it boots, so the work is done while the loading screen shows.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic
        | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>Starts compiling on a background thread of low priority; the thread ends when all is compiled.</summary>
    public static Thread Start(IEnumerable<Assembly> assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        var list = assemblies.Distinct().ToArray();
        var thread = new Thread(() =>
        {
            foreach (var assembly in list)
            {
                Prepare(assembly);
            }
        })
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Code warm-up",
        };
        thread.Start();
        return thread;
    }

    /// <summary>
    /// Compiles every method and constructor of <paramref name="assembly"/> that can be compiled without knowing its
    /// type arguments; returns how many were compiled. Native entry points are left alone, so that no library is
    /// loaded before the code that needs it runs. Static constructors do not run.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Warm-up compiles the code that is there; a type or method the trimmer removed has nothing to compile.")]
    public static int Prepare(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types.Where(t => t != null).ToArray()!;
        }

        return Prepare(types);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Warm-up compiles the code that is there; a type or method the trimmer removed has nothing to compile.")]
    internal static int Prepare(IEnumerable<Type> types)
    {
        var compiled = 0;
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters)
            {
                continue;
            }

            foreach (var method in type.GetMethods(Declared))
            {
                compiled += TryPrepare(method) ? 1 : 0;
            }

            foreach (var constructor in type.GetConstructors(Declared & ~BindingFlags.Static))
            {
                compiled += TryPrepare(constructor) ? 1 : 0;
            }
        }

        return compiled;
    }

    private static bool TryPrepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters
            || (method.Attributes & MethodAttributes.PinvokeImpl) != 0
            || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0)
        {
            return false;
        }

        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // What cannot be compiled ahead is compiled when it first runs, as it would have been.
            return false;
        }
    }
}
