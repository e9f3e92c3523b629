/*
 * Covers ClassObjectPool both through the shared ClassObjectPoolManager, with a capacity of 20,
 * and as a pool made directly with a capacity of 0. Recyclable counts its constructor calls, which
 * tells a reused instance from a new one. The tests follow instances out of the pool and back,
 * watching IdleCount for those waiting inside and RecycleCount, which goes up with each successful
 * take.
 */
using Game.Tests.Support;
using QuorvelFramework;

namespace Game.Tests.Services.ClassPools;

public sealed class ClassObjectPoolTests : IDisposable
{
    // Plain singletons keep their instance in the run of the current world.
    private readonly GameTestWorld _world = new();

    public sealed class Recyclable
    {
        /// <summary>
        /// Static, so it outlives a test; the constructor of the test class sets it back to zero.
        /// </summary>
        public static int Constructed;

        public Recyclable() => Constructed++;
    }

    public ClassObjectPoolTests()
    {
        // Runs after the field initializer has made the world, so QInstance belongs to that world.
        // The first test relies on starting with no pool and a count of zero.
        ClassObjectPoolManager.QInstance.Dispose();
        Recyclable.Constructed = 0;
    }

    public void Dispose() => _world.Dispose();

    private static ClassObjectPool<Recyclable> PoolOf() =>
        ClassObjectPoolManager.QInstance.GetOrCreateClassPool<Recyclable>(20);

    [Fact]
    public void First_take_fills_a_pool_of_twenty_and_the_twenty_first_take_constructs_a_new_one()
    {
        var manager = ClassObjectPoolManager.QInstance;
        var taken = new List<Recyclable>();
        for (var i = 0; i < 20; i++)
        {
            taken.Add(manager.GetClassObjectFromPool<Recyclable>());
        }

        // Twenty takes cost twenty constructions, so the pool is now empty and the next take has
        // to construct number 21.
        Assert.Equal(20, Recyclable.Constructed);
        taken.Add(manager.GetClassObjectFromPool<Recyclable>());

        Assert.Equal(21, Recyclable.Constructed);
        Assert.Equal(21, taken.Distinct().Count());
        Assert.Equal(21, PoolOf().RecycleCount);
    }

    [Fact]
    public void The_most_recently_returned_instance_comes_out_first()
    {
        var manager = ClassObjectPoolManager.QInstance;
        var a = manager.GetClassObjectFromPool<Recyclable>();
        var b = manager.GetClassObjectFromPool<Recyclable>();

        // Returned in the order a, b and taken as b, a: the pool works as a stack.
        manager.GiveBackClassObjectTomPool(a);
        manager.GiveBackClassObjectTomPool(b);

        Assert.Same(b, manager.GetClassObjectFromPool<Recyclable>());
        Assert.Same(a, manager.GetClassObjectFromPool<Recyclable>());
    }

    [Fact]
    public void A_full_pool_drops_what_is_returned_beyond_its_capacity()
    {
        var manager = ClassObjectPoolManager.QInstance;
        var extra = Enumerable.Range(0, 25).Select(_ => new Recyclable()).ToList();
        _ = PoolOf();

        // Make room for exactly twenty first, so the pool is empty before the returns.
        for (var i = 0; i < 20; i++)
        {
            manager.GetClassObjectFromPool<Recyclable>();
        }

        // The 25 instances were made outside the pool, which accepts them all the same. The first
        // 20 fill the empty places and return true, and the last 5 find the pool full and return
        // false.
        var kept = extra.Select(manager.GiveBackClassObjectTomPool).ToList();

        Assert.Equal(Enumerable.Repeat(true, 20).Concat(Enumerable.Repeat(false, 5)), kept);
        Assert.Equal(20, PoolOf().IdleCount);
    }

    [Fact]
    public void Returning_null_is_refused_and_counts_nothing()
    {
        var pool = PoolOf();
        var before = (pool.IdleCount, pool.RecycleCount);

        Assert.False(ClassObjectPoolManager.QInstance.GiveBackClassObjectTomPool<Recyclable>(null));
        Assert.Equal(before, (pool.IdleCount, pool.RecycleCount));
    }

    [Fact]
    public void An_empty_pool_asked_not_to_create_gives_null_without_counting()
    {
        // A capacity of 0 starts the pool empty, so the argument of Spawn decides: false gives
        // null and leaves the count alone, true constructs an instance and counts it.
        var pool = new ClassObjectPool<Recyclable>(0);

        Assert.Null(pool.Spawn(false));
        Assert.Equal(0, pool.RecycleCount);
        Assert.NotNull(pool.Spawn(true));
        Assert.Equal(1, pool.RecycleCount);
    }

    [Fact]
    public void A_pool_without_capacity_keeps_everything_returned()
    {
        // Capacity 0 means no limit, not no room, so all 30 returns are kept.
        var pool = new ClassObjectPool<Recyclable>(0);
        for (var i = 0; i < 30; i++)
        {
            Assert.True(pool.DeSpawn(new Recyclable()));
        }

        Assert.Equal(30, pool.IdleCount);
    }
}
