/*
 * Checks the object pool manager from first spawn to pool destruction, through its public calls
 * and the scene tree it leaves behind. The constructor writes three templates into a fresh
 * GameTestWorld; spawning by path then creates a pool object under the manager, and copies move
 * between in use and idle. Time passes only when a test steps the world, which is also what
 * completes destroys and fires delayed returns. Misuse is reported through the world's error list,
 * which many tests compare with exact texts. PoolProbe, attached to the Drinks template, writes
 * the hook order to a shared journal.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Services.Pools;

public sealed class ObjectPoolManagerTests : IDisposable
{
    /// <summary>
    /// Compared in full with the logged text, so its wording has to match the manager's message
    /// exactly.
    /// </summary>
    private const string NoLabel = "The targetObject does have ObjectLabel,it does not belong to objectPool";
    /// <summary>
    /// Holds name, path and index, and is compared by value. Index 0 is right only while Drinks is
    /// the first pool made in the test's world.
    /// </summary>
    private static readonly ObjectPoolLabel DrinksLabel = new("Drinks", "Drinks", 0);
    private readonly GameTestWorld _world = new();

    public ObjectPoolManagerTests()
    {
        // The journal is static and outlives a test, so entries from the previous one have to be
        // removed first.
        PoolProbe.Journal.Clear();
        // Only this template carries a PoolProbe, so copies of the other two leave no trace in the
        // journal.
        _world.WriteTemplate("Drinks", """{"name": "Drink", "components": [{"type": "PoolProbe"}]}""");
        _world.WriteTemplate("WaterFlowing2", """{"name": "Water"}""");
        _world.WriteTemplate("Fx/Smoke.dat", """{"name": "Smoke", "transform": {"scale": [2, 2, 2]}}""");
    }

    /// <summary>
    /// Looked up on each use, so no test keeps a manager that belonged to an earlier test's world.
    /// </summary>
    private static ObjectPoolManager Pools => ObjectPoolManager.QInstance!;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_first_spawn_from_a_path_makes_a_pool_named_after_it_and_later_spawns_reuse_it()
    {
        // A delay of -1 means the copy stays out until something returns it.
        var first = Pools.Spawn("Drinks", new Vector3(1, 2, 3), Quaternion.Identity, -1f)!;
        var second = Pools.Spawn("Drinks", Vector3.Zero, Quaternion.Identity, -1f)!;
        Pools.Spawn("WaterFlowing2", Vector3.Zero, Quaternion.Identity, -1f);

        var poolObject = Pools.Transform.Find("Drinks")!;
        var pool = poolObject.SceneObject.GetComponent<ObjectPool>()!;
        Assert.Equal(DrinksLabel, pool.objectPoolLabel);
        Assert.Equal("Drink", pool.objectTemplate!.Name);
        Assert.Equal(new ObjectPoolLabel("WaterFlowing2", "WaterFlowing2", 1), Pools.Transform.Find("WaterFlowing2")!.SceneObject.GetComponent<ObjectPool>()!.objectPoolLabel);
        // Three spawns over two paths give two pools, and both Drinks copies count towards the
        // first.
        Assert.Equal(2, Pools.Transform.ChildCount);
        Assert.Equal(2, Pools.GetObjectPoolSpawningCount(DrinksLabel));
        Assert.NotSame(first, second);
        Assert.Equal(new Vector3(1, 2, 3), first.Position);
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.Same(pool, first.SceneObject.GetComponent<ObjectLabel>()!.belongObjectPool);
    }

    [Fact]
    public void A_path_with_folders_and_an_extension_names_the_pool_after_the_file()
    {
        Pools.Spawn("Fx/Smoke.dat", Vector3.Zero, Quaternion.Identity, -1f);

        var pool = Pools.Transform.Find("Fx")?.SceneObject.GetComponent<ObjectPool>();
        Assert.Null(pool); // the scene object carries the whole path as one name
        var poolObject = Pools.Transform.GetChild(0).SceneObject;
        Assert.Equal("Fx/Smoke.dat", poolObject.Name);
        // The label's name drops folder and extension, "Fx/Smoke.dat" becoming "Smoke", while its
        // path part keeps the full text.
        Assert.Equal(new ObjectPoolLabel("Smoke", "Fx/Smoke.dat", 0), poolObject.GetComponent<ObjectPool>()!.objectPoolLabel);
    }

    [Fact]
    public void A_returned_copy_is_parked_inactive_under_its_pool_at_the_origin_and_spawned_again_first()
    {
        var parent = new SceneObject("Shelf");
        var copy = Pools.Spawn("Fx/Smoke.dat", new Vector3(4, 5, 6), Quaternion.CreateFromYawPitchRoll(1, 0, 0), parent.Transform, -1f)!;
        // Parent, position, rotation and scale now all differ from the parked state, so each reset
        // below can be seen to happen.
        copy.LocalScale = new Vector3(3, 3, 3);

        Pools.DeSpawn(copy);

        var poolTransform = Pools.Transform.GetChild(0);
        Assert.False(copy.SceneObject.ActiveSelf);
        Assert.Same(poolTransform, copy.Parent);
        Assert.Equal(Vector3.Zero, copy.Position);
        // Parking sets the scale to one, which is neither the 3 given above nor the 2 in the
        // template.
        Assert.Equal(Vector3.One, copy.LocalScale);
        Assert.Equal(Quaternion.Identity, copy.Rotation);
        Assert.Same(copy, Pools.Spawn("Fx/Smoke.dat", Vector3.Zero, Quaternion.Identity, -1f));
    }

    [Fact]
    public void A_copy_under_a_parent_is_placed_locally_and_one_without_a_parent_in_the_world()
    {
        // Moving the manager away from the origin separates the two kinds of placement: a copy
        // placed locally under its pool would show up at x = 101 and not at 1.
        Pools.Transform.Position = new Vector3(100, 0, 0);
        var parent = new SceneObject("Shelf");
        parent.Transform.Position = new Vector3(5, 5, 5);
        var rotation = Quaternion.CreateFromAxisAngle(Axes.Up, 0.5f);

        var underParent = Pools.Spawn("Drinks", new Vector3(1, 0, 0), rotation, parent.Transform, -1f)!;
        var inWorld = Pools.Spawn("Drinks", new Vector3(1, 0, 0), rotation, -1f)!;

        Assert.Same(parent.Transform, underParent.Parent);
        // The offset (1, 0, 0) is added to the shelf at (5, 5, 5), which has no rotation or scale
        // of its own.
        Assert.Equal(new Vector3(6, 5, 5), underParent.Position);
        Assert.Equal(new Vector3(1, 0, 0), inWorld.Position, new Vector3Tolerance(1e-4f));
        Assert.Equal(Vector3.Transform(Vector3.UnitZ, rotation), inWorld.Forward, new Vector3Tolerance(1e-5f));
    }

    [Fact]
    public void A_ui_copy_without_a_parent_is_placed_relative_to_its_pool()
    {
        _world.WriteTemplate("CoinIcon", """{"name": "CoinIcon", "transform": {"type": "RectTransform"}}""");
        // The pool and one idle copy are made before the manager moves, and the spawn below takes
        // that copy.
        Pools.AddPoolObjectNumber("CoinIcon", 1);
        Pools.Transform.Position = new Vector3(100, 0, 0);

        var copy = Pools.Spawn("CoinIcon", new Vector3(1, 2, 0), Quaternion.Identity, -1f)!;

        // A RectTransform keeps the given position as its local one, so the manager's shift of 100
        // is added in the world. An ordinary transform without a parent gets a world position
        // instead.
        Assert.Equal(new Vector3(1, 2, 0), copy.LocalPosition);
        Assert.Equal(new Vector3(101, 2, 0), copy.Position);
    }

    [Fact]
    public void A_destroyed_parent_counts_as_none()
    {
        var parent = new SceneObject("Shelf");
        SceneObject.Destroy(parent);
        // The step completes the destroy, so the spawn receives a transform whose object is
        // already dead.
        _world.Step();

        var copy = Pools.Spawn("Drinks", new Vector3(1, 0, 0), Quaternion.Identity, parent.Transform, -1f)!;

        Assert.Equal("Drinks", copy.Parent!.SceneObject.Name);
        Assert.Equal(new Vector3(1, 0, 0), copy.Position);
    }

    [Fact]
    public void A_delayed_copy_returns_by_itself_after_its_delay()
    {
        var copy = Pools.Spawn("WaterFlowing2", Vector3.Zero, Quaternion.Identity, 10f)!;

        // The two steps straddle the delay of 10 seconds: still out at 9.9, back at 10.1.
        _world.StepSeconds(9.9f);
        Assert.True(copy.SceneObject.ActiveSelf);

        _world.StepSeconds(0.2f);
        Assert.False(copy.SceneObject.ActiveSelf);
        // The label lets go of its timer once it has fired, so a later return has no old timer
        // left to cancel.
        Assert.Null(copy.SceneObject.GetComponent<ObjectLabel>()!.delayDeSpawnTimer);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void Spawning_a_copy_again_cancels_its_earlier_delayed_return()
    {
        var copy = Pools.Spawn("WaterFlowing2", Vector3.Zero, Quaternion.Identity, 10f)!;
        _world.StepSeconds(5f);
        Pools.DeSpawn(copy);

        var again = Pools.Spawn("WaterFlowing2", Vector3.Zero, Quaternion.Identity, -1f)!;
        // This is 11 seconds after the first spawn. Had its timer of 10 seconds survived the
        // return, it would have parked the copy now in use.
        _world.StepSeconds(6f);

        Assert.Same(copy, again);
        Assert.True(again.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_delayed_return_cancelled_elsewhere_never_stops_the_timer_object_that_is_reused_next()
    {
        var copy = Pools.Spawn("WaterFlowing2", Vector3.Zero, Quaternion.Identity, 10f)!;
        // Timer objects are recycled, so a kept reference may later stand for somebody else's
        // timer. This one is held to prove that the recycling really took place.
        var cancelled = copy.SceneObject.GetComponent<ObjectLabel>()!.delayDeSpawnTimer;
        QuorvelFramework.TimerManager.QInstance!.CancelAllTimers();
        _world.Step();
        var fired = false;
        var reused = QuorvelFramework.TimerManager.QInstance!.RegisterTimer(1f, () => fired = true);

        // The copy was spawned with the timer that now serves the new registration. Returning it
        // must not cancel that one, or the callback would never set the flag.
        Pools.DeSpawn(copy);
        _world.StepSeconds(1.5f);

        // Without this match the test would prove nothing, because the new timer would be a
        // different object.
        Assert.Same(cancelled, reused);
        Assert.True(fired);
    }

    [Fact]
    public void A_zero_delay_returns_the_copy_at_the_timers_next_step_and_a_negative_or_nan_delay_never()
    {
        var zero = Pools.Spawn("Drinks", Vector3.Zero, Quaternion.Identity, 0f)!;
        var negative = Pools.Spawn("Drinks", Vector3.Zero, Quaternion.Identity, -0.5f)!;
        var nan = Pools.Spawn("Drinks", Vector3.Zero, Quaternion.Identity, float.NaN)!;
        // Even with a delay of zero the copy is active when Spawn returns; parking it is left to
        // the timer.
        Assert.True(zero.SceneObject.ActiveSelf);

        _world.Step(2);

        Assert.False(zero.SceneObject.ActiveSelf);
        Assert.True(negative.SceneObject.ActiveSelf);
        Assert.True(nan.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Returning_all_of_a_path_no_pool_has_does_nothing()
    {
        var copy = Pools.Spawn("WaterFlowing2", Vector3.Zero, Quaternion.Identity, -1f)!;

        // The path is only a prefix of an existing one. It must match neither that pool nor cause
        // a new one to be made, so the child count stays at 1.
        Pools.DeSpawnAll("WaterFlowing");
        Assert.True(copy.SceneObject.ActiveSelf);
        Assert.Equal(1, Pools.Transform.ChildCount);

        Pools.DeSpawnAll("WaterFlowing2");
        Assert.False(copy.SceneObject.ActiveSelf);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void Returning_every_pool_parks_every_copy_in_use()
    {
        var drink = Pools.Spawn("Drinks", Vector3.Zero, Quaternion.Identity, -1f)!;
        var water = Pools.Spawn("WaterFlowing2", Vector3.Zero, Quaternion.Identity, -1f)!;

        Pools.DeSpawnAllPool();

        Assert.False(drink.SceneObject.ActiveSelf);
        Assert.False(water.SceneObject.ActiveSelf);
        Assert.Equal(1, Pools.GetObjectPoolDeSpawningCount(DrinksLabel));
    }

    [Fact]
    public void Pools_made_from_template_objects_share_the_path_from_script_and_the_path_finds_the_first()
    {
        var red = new SceneObject("Red");
        var blue = new SceneObject("Blue");

        Pools.Spawn(red, Vector3.Zero, Quaternion.Identity, -1f);
        Pools.Spawn(blue, Vector3.Zero, Quaternion.Identity, -1f);
        // Both pools carry the path "FromScript", and the lookup settles on the one made first.
        // Red therefore ends with two copies in use and Blue with one.
        var byPath = Pools.Spawn("FromScript", Vector3.Zero, Quaternion.Identity, -1f)!;

        Assert.Equal(new ObjectPoolLabel("Red", "FromScript", 0), Pools.GetLabelFromObject(red));
        Assert.Equal(new ObjectPoolLabel("Blue", "FromScript", 1), Pools.GetLabelFromObject(blue));
        Assert.Equal("Red", byPath.SceneObject.Name);
        Assert.Equal(2, Pools.GetObjectPoolSpawningCount(Pools.GetLabelFromObject(red)));
    }

    [Fact]
    public void The_limit_counts_idle_copies_too()
    {
        // 1999 copies in use and one idle copy make 2000, which is the limit. The next spawn is
        // refused although an idle copy is waiting.
        for (var i = 0; i < 1999; i++)
        {
            Assert.NotNull(Pools.Spawn("Drinks", Vector3.Zero, Quaternion.Identity, -1f));
        }

        Pools.AddPoolObjectNumber("Drinks", 1);

        Assert.Equal(1, Pools.GetObjectPoolDeSpawningCount(DrinksLabel));
        Assert.Null(Pools.Spawn("Drinks", Vector3.Zero, Quaternion.Identity, -1f));
        Assert.Equal(new[] { "已经超过该池的最大对象数" }, _world.Errors);

        // Filling by hand is not limited.
        Pools.AddPoolObjectNumberTo("Drinks", 5);
        // The call fills up to a number of idle copies and does not add that many: one was there,
        // so four are made.
        Assert.Equal(5, Pools.GetObjectPoolDeSpawningCount(DrinksLabel));
    }

    [Fact]
    public void A_missing_template_refuses_every_spawn_and_stops_filling_at_the_first_failure()
    {
        Assert.Null(Pools.Spawn("Nothing/Here", Vector3.Zero, Quaternion.Identity, -1f));
        // Three copies are asked for but only one error is logged, because filling ends at the
        // first failure. The other error belongs to the spawn above.
        Pools.AddPoolObjectNumberTo("Nothing/Here", 3);

        Assert.Equal(new[] { "对象池的预制体对象为空", "对象池的预制体对象为空" }, _world.Errors);
        // The pool object is made even though its template could not be loaded.
        Assert.Null(Pools.Transform.GetChild(0).SceneObject.GetComponent<ObjectPool>()!.objectTemplate);
    }

    [Fact]
    public void Hooks_run_around_instantiating_spawning_and_returning_with_the_copy_inactive_before_activation()
    {
        var copy = Pools.Spawn("Drinks", Vector3.Zero, Quaternion.Identity, -1f)!;
        Pools.DeSpawn(copy);

        // A new copy is active when it is instantiated, inactive while it is being prepared and
        // active again at the end of the spawn. The return hook runs before the copy is switched
        // off.
        Assert.Equal(new[] { "instant:active", "before:inactive", "end:active", "despawn:active" }, PoolProbe.Journal);
    }

    [Fact]
    public void Returning_a_copy_that_is_not_in_use_does_nothing_and_logs_nothing()
    {
        var copy = Pools.Spawn("Drinks", Vector3.Zero, Quaternion.Identity, -1f)!;
        Pools.DeSpawn(copy);
        // Emptied after the first return so that whatever the second one did would stand alone.
        PoolProbe.Journal.Clear();

        Pools.DeSpawn(copy);

        Assert.Empty(PoolProbe.Journal);
        Assert.Empty(_world.Errors);
        Assert.Equal(1, Pools.GetObjectPoolDeSpawningCount(DrinksLabel));
    }

    [Fact]
    public void Returning_or_destroying_an_object_without_a_label_is_reported()
    {
        var stranger = new SceneObject("Stranger");

        Pools.DeSpawn(stranger);
        Pools.DestroyObject(stranger);

        Assert.Equal(new[] { NoLabel, NoLabel }, _world.Errors);
        Assert.True(stranger.IsAlive());
    }

    [Fact]
    public void Counting_a_pool_that_does_not_exist_is_reported_and_answers_zero()
    {
        // No pool has been made in this world yet, so both the invented label and the Drinks label
        // miss.
        Assert.Equal(0, Pools.GetObjectPoolSpawningCount(new ObjectPoolLabel("Ghost", "Ghost", 3)));
        Assert.Equal(0, Pools.GetObjectPoolDeSpawningCount(DrinksLabel));

        Assert.Equal(new[] { "This pool does not exist==>Ghost", "This pool does not exist==>Drinks" }, _world.Errors);
    }

    [Fact]
    public void An_idle_copy_that_lost_its_label_is_spawned_with_a_report_and_cannot_take_a_delay()
    {
        Pools.AddPoolObjectNumber("Drinks", 1);
        var idle = Pools.Transform.Find("Drinks")!.GetChild(0).SceneObject;
        // Only the label goes; the object itself stays in the pool's idle store and is still
        // handed out.
        SceneObject.Destroy(idle.GetComponent<ObjectLabel>());
        _world.Step();

        var copy = Pools.Spawn("Drinks", Vector3.Zero, Quaternion.Identity, 3f)!;

        Assert.Same(idle.Transform, copy);
        // The first error comes from spawning without a label, the second from the delay of 3
        // seconds, which needs the label to keep its timer.
        Assert.Equal(new[] { "the object must have objectLabel", NoLabel }, _world.Errors);
    }

    [Fact]
    public void An_idle_copy_destroyed_meanwhile_is_dropped_and_a_new_one_made()
    {
        Pools.AddPoolObjectNumber("Drinks", 1);
        var idle = Pools.Transform.Find("Drinks")!.GetChild(0).SceneObject;
        // Destroyed behind the pool's back, so the pool still has the dead copy on its books until
        // the next spawn passes over it.
        SceneObject.Destroy(idle);
        _world.Step();

        var copy = Pools.Spawn("Drinks", Vector3.Zero, Quaternion.Identity, -1f)!;

        Assert.True(copy.IsAlive());
        Assert.NotSame(idle.Transform, copy);
        Assert.Equal(0, Pools.GetObjectPoolDeSpawningCount(DrinksLabel));
    }

    [Fact]
    public void Destroying_a_copy_through_the_pool_removes_it_from_the_pool()
    {
        // The copy is destroyed while its return after one second is still pending. The empty
        // error list and the single "despawn" entry show that the return does not run a second
        // time on the dead copy.
        var copy = Pools.Spawn("Drinks", Vector3.Zero, Quaternion.Identity, 1f)!;

        Pools.DestroyObject(copy);
        _world.Step(120);

        Assert.False(copy.IsAlive());
        Assert.Equal(0, Pools.GetObjectPoolSpawningCount(DrinksLabel));
        Assert.Equal(0, Pools.GetObjectPoolDeSpawningCount(DrinksLabel));
        Assert.Equal(new[] { "instant:active", "before:inactive", "end:active", "despawn:active" }, PoolProbe.Journal);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void A_destroyed_pool_leaves_its_copies_in_use_in_the_scene_unpooled()
    {
        var inUse = Pools.Spawn("Drinks", new Vector3(2, 0, 0), Quaternion.Identity, -1f)!;
        Pools.AddPoolObjectNumber("Drinks", 1);
        // The copy in use was spawned without a parent, so it also hangs under the pool as child 0
        // and the idle one is child 1.
        var idle = Pools.Transform.Find("Drinks")!.GetChild(1).SceneObject;

        // With false the idle copy dies with the pool, while the one in use is taken out from
        // under it first and keeps its world position.
        Pools.DestroyPool("Drinks", false);
        _world.Step();

        Assert.False(idle.IsAlive());
        Assert.True(inUse.IsAlive());
        Assert.Equal(new Vector3(2, 0, 0), inUse.Position);
        Assert.Null(Pools.Transform.Find("Drinks"));

        // The copy still carries a label for the pool that is gone, so returning it is reported
        // and leaves it active.
        Pools.DeSpawn(inUse);
        Assert.Equal(new[] { "ObjectPool does have this pool=>Drinks" }, _world.Errors);
        Assert.True(inUse.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Destroying_a_pool_with_its_copies_in_use_destroys_them_and_a_later_spawn_makes_a_fresh_pool()
    {
        var inUse = Pools.Spawn("Drinks", Vector3.Zero, Quaternion.Identity, -1f)!;
        Pools.Spawn("WaterFlowing2", Vector3.Zero, Quaternion.Identity, -1f);

        Pools.DestroyPool("Drinks", true);
        Pools.DestroyPool("Unknown", true);
        _world.Step();
        var fresh = Pools.Spawn("Drinks", Vector3.Zero, Quaternion.Identity, -1f)!;

        Assert.False(inUse.IsAlive());
        // With the old Drinks pool gone only WaterFlowing2 is left, so the fresh pool becomes the
        // second one and gets index 1. WaterFlowing2 was given 1 as well, so the index alone does
        // not identify a pool.
        Assert.Equal(new ObjectPoolLabel("Drinks", "Drinks", 1), fresh.SceneObject.GetComponent<ObjectLabel>()!.belongObjectPool!.objectPoolLabel);
    }
}
