/*
 * Checks CodeWarmup, which compiles methods ahead of their first call without running them.
 * Prepare is given small nested types, each with one awkward feature, and returns how many methods
 * it compiled; Start does the same for whole assemblies on a thread of its own.
 */
using System.Runtime.InteropServices;
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class CodeWarmupTests
{
    [Fact]
    public void Compiles_what_it_can_and_leaves_static_constructors_and_native_entry_points_alone()
    {
        var compiled = CodeWarmup.Prepare([typeof(WithStaticConstructor), typeof(WithNativeEntryPoint), typeof(Generic<>), typeof(Abstract)]);

        // WithStaticConstructor: Touch and the instance constructor; WithNativeEntryPoint: Call and its constructor;
        // Abstract: Concrete and its constructor. The generic type, the abstract method and the native one are skipped.
        Assert.Equal(6, compiled);
        Assert.False(Marks.StaticConstructorRan);
    }

    [Fact]
    public void The_engine_compiles_without_an_exception_escaping()
    {
        Assert.True(CodeWarmup.Prepare(typeof(World).Assembly) > 0);
    }

    [Fact]
    public void The_thread_ends_once_all_is_compiled()
    {
        // The same assembly is passed twice, so the thread must also get through methods that are
        // already compiled.
        var thread = CodeWarmup.Start([typeof(CodeWarmupTests).Assembly, typeof(CodeWarmupTests).Assembly]);

        Assert.True(thread.IsBackground);
        // Join returns false when the time runs out, so a thread that hangs fails the test instead
        // of blocking the run.
        Assert.True(thread.Join(TimeSpan.FromMinutes(1)));
    }

    /// <summary>
    /// The flag lives in a class of its own because reading a static field of WithStaticConstructor
    /// would itself run that constructor.
    /// </summary>
    private static class Marks
    {
        public static bool StaticConstructorRan;
    }

    private sealed class WithStaticConstructor
    {
        static WithStaticConstructor() => Marks.StaticConstructorRan = true;

        public static int Touch() => 1;
    }

    private sealed class WithNativeEntryPoint
    {
        public static void Call() => Missing();

        /// <summary>
        /// The library is looked up only when the method is called, so Call can be compiled
        /// although nothing by this name exists.
        /// </summary>
        [DllImport("no-such-library-at-all")]
        private static extern void Missing();
    }

    private sealed class Generic<T>
    {
        public T? Value { get; set; }
    }

    private abstract class Abstract
    {
        public abstract void Hidden();

        public void Concrete()
        {
        }
    }
}
