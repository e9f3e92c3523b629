/*
 * Checks what Singleton promises: one instance built and initialised on first access, also when
 * threads race for it, a new one after Dispose, and an exception for a class whose only
 * constructor is public. CountedSingleton keeps its counts in static fields, which outlive an
 * instance, so each test starts by resetting them. The last test applies the same expectations to
 * the real EventManager.
 */
using Game.Tests.Support;
using QuorvelFramework;

namespace Game.Tests.Frame.Singletons;

public sealed class CountedSingleton : Singleton<CountedSingleton>
{
    public static int Constructed;
    public static int Initialised;

    private CountedSingleton()
    {
        // Atomic because, if the locking failed, several threads would be in here together and a
        // plain increment could lose a count and hide the failure.
        Interlocked.Increment(ref Constructed);
        // Widen the window in which a second thread could slip past an unlocked check.
        Thread.Sleep(5);
    }

    public override void OnSingletonInit() => Initialised++;
}

public sealed class PublicOnlySingleton : Singleton<PublicOnlySingleton>
{
    public PublicOnlySingleton()
    {
    }
}

public sealed class SingletonTests : IDisposable
{
    // Plain singletons keep their instance in the run of the current world.
    private readonly GameTestWorld _world = new();

    public SingletonTests()
    {
        // Reading QInstance may itself construct an instance and raise both counts, so they are
        // zeroed only after this line.
        CountedSingleton.QInstance.Dispose();
        CountedSingleton.Constructed = 0;
        CountedSingleton.Initialised = 0;
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void First_access_builds_one_instance_and_runs_its_init_once()
    {
        var first = CountedSingleton.QInstance;
        var second = CountedSingleton.QInstance;

        Assert.Same(first, second);
        Assert.Equal(1, CountedSingleton.Constructed);
        Assert.Equal(1, CountedSingleton.Initialised);
    }

    [Fact]
    public void Dispose_makes_the_next_access_build_and_init_a_new_instance()
    {
        var first = CountedSingleton.QInstance;
        first.Dispose();
        var second = CountedSingleton.QInstance;

        Assert.NotSame(first, second);
        Assert.Equal(2, CountedSingleton.Constructed);
        Assert.Equal(2, CountedSingleton.Initialised);
    }

    [Fact]
    public void Concurrent_first_accesses_construct_a_single_instance()
    {
        var seen = new CountedSingleton[8];
        // Holds the threads until all eight have arrived, so that their first accesses fall
        // together.
        using var start = new Barrier(seen.Length);
        var threads = Enumerable.Range(0, seen.Length).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            // Each thread writes only its own slot, and the joins below come before any read, so
            // the array needs no lock.
            seen[i] = CountedSingleton.QInstance;
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Equal(1, CountedSingleton.Constructed);
        Assert.All(seen, s => Assert.Same(seen[0], s));
    }

    [Fact]
    public void A_class_with_only_a_public_constructor_is_refused_with_its_full_name()
    {
        var error = Assert.Throws<InvalidOperationException>(() => PublicOnlySingleton.QInstance);
        Assert.Equal("Non-Public Constructor() not found! in Game.Tests.Frame.Singletons.PublicOnlySingleton", error.Message);

        // Nothing was stored, so the next access fails the same way instead of handing out a half-made object.
        Assert.Throws<InvalidOperationException>(() => PublicOnlySingleton.QInstance);
    }

    [Fact]
    public void The_event_bus_is_a_plain_singleton_with_a_hidden_constructor()
    {
        Assert.Same(EventManager.QInstance, EventManager.QInstance);
        // GetConstructor with only parameter types searches public constructors, so null means
        // there is no public parameterless one.
        Assert.Null(typeof(EventManager).GetConstructor(Type.EmptyTypes));
    }
}
