/*
 * Pins down how singletons that live as scene components are found or created by QInstance, when
 * their Init runs, and what destroying one does to the accessor. CountingManager keeps the
 * inherited creation step and LateInitManager blanks it out, so the pair shows set-up at creation
 * against set-up at first access. Both count Init calls in statics that outlive a test, so the
 * constructor zeroes them. The world is built per test and disposed after it.
 */
using Engine;
using Engine.Scenes;
using Game.Tests.Support;
using QuorvelFramework;

namespace Game.Tests.Frame.Singletons;

public sealed class CountingManager : MonoSingleton<CountingManager>
{
    public static int Inits;

    protected override void Init() => Inits++;
}

/// <summary>Skips the base creation step, so its set-up waits for the first accessor.</summary>
public sealed class LateInitManager : MonoSingleton<LateInitManager>
{
    public static int Inits;

    protected override void Init() => Inits++;

    /// <summary>
    /// The base is deliberately not called: adding the component leaves Inits at 0, and the first
    /// QInstance read takes it to 1.
    /// </summary>
    protected override void OnCreate()
    {
    }
}

public sealed class MonoSingletonTests : IDisposable
{
    private readonly FrameworkWorld _world = new FrameworkWorld().WithTwoScenes();

    public MonoSingletonTests()
    {
        CountingManager.Inits = 0;
        LateInitManager.Inits = 0;
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void First_access_creates_one_object_named_after_the_class_that_survives_scene_loads()
    {
        var manager = CountingManager.QInstance!;

        Assert.Equal("CountingManager", manager.SceneObject.Name);
        Assert.Single(manager.SceneObject.Components.OfType<CountingManager>());
        Assert.Same(manager, CountingManager.QInstance);
        Assert.Equal(1, CountingManager.Inits);

        SceneManager.LoadScene(1);
        _world.Step();

        Assert.True(manager.IsAlive());
        Assert.Same(manager, CountingManager.QInstance);
        Assert.Equal(1, CountingManager.Inits);
    }

    [Fact]
    public void An_object_with_the_class_name_gets_the_component_added_to_it()
    {
        // The object has the right name but no component, so the accessor must adopt it and not
        // make a second object.
        var existing = new SceneObject("CountingManager");

        var manager = CountingManager.QInstance!;

        Assert.Same(existing, manager.SceneObject);
    }

    [Fact]
    public void An_instance_placed_in_the_scene_is_used_but_not_kept_across_loads()
    {
        var placed = new SceneObject("Placed").AddComponent<CountingManager>();

        Assert.Same(placed, CountingManager.QInstance);
        // The placed object belongs to the scene being replaced and goes with it, whereas an
        // object made by the accessor survives the same load.
        SceneManager.LoadScene(1);
        _world.Step();

        Assert.False(placed.IsAlive());
    }

    [Fact]
    public void Two_instances_at_the_first_access_log_one_error_and_skip_init_once()
    {
        var a = new SceneObject("A").AddComponent<LateInitManager>();
        var b = new SceneObject("B").AddComponent<LateInitManager>();

        var first = LateInitManager.QInstance;
        var second = LateInitManager.QInstance;

        Assert.Single(_world.Errors, e => e == "More than 1!");
        // Which of the two is picked is left open; only that later reads stick to the same one.
        Assert.Contains(first, new[] { a, b });
        Assert.Same(first, second);
        Assert.Equal(1, LateInitManager.Inits);
    }

    [Fact]
    public void Destroying_any_instance_ends_the_accessor_for_the_rest_of_the_run()
    {
        var inUse = CountingManager.QInstance!;
        var other = new SceneObject("Other").AddComponent<CountingManager>();

        // The destroyed component is not the one in use, yet it closes the accessor: inUse stays
        // alive while QInstance turns null, without an error being logged. Callers therefore have
        // to cope with null.
        SceneObject.Destroy(other);
        _world.Step();

        Assert.True(inUse.IsAlive());
        Assert.False(MonoSingleton<CountingManager>.isAlive);
        Assert.Null(CountingManager.QInstance);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void A_new_world_starts_with_a_live_accessor_again()
    {
        SceneObject.Destroy(CountingManager.QInstance!.SceneObject);
        _world.Step();
        Assert.Null(CountingManager.QInstance);

        // Building a world is what reopens the accessor; the earlier world has not been disposed
        // at this point.
        using var next = new FrameworkWorld();

        Assert.NotNull(CountingManager.QInstance);
    }

    [Fact]
    public void Init_runs_in_the_creation_step_or_else_on_the_first_access()
    {
        var created = new SceneObject("Created").AddComponent<CountingManager>();
        // AddComponent alone has run Init, and the read that follows must not run it a second
        // time.
        Assert.Equal(1, CountingManager.Inits);
        Assert.Same(created, CountingManager.QInstance);
        Assert.Equal(1, CountingManager.Inits);

        var late = new SceneObject("Late").AddComponent<LateInitManager>();
        Assert.Equal(0, LateInitManager.Inits);
        Assert.Same(late, LateInitManager.QInstance);
        Assert.Equal(1, LateInitManager.Inits);
    }

    [Fact]
    public void Scene_singletons_are_registered_with_the_dispatcher_while_active()
    {
        var manager = CountingManager.QInstance!;

        Assert.Contains(manager, MonoManager.QInstance!.Updateables);
        // The dispatcher is itself a scene singleton and appears in its own list.
        Assert.Contains(MonoManager.QInstance, MonoManager.QInstance!.Updateables);

        manager.SceneObject.SetActive(false);
        Assert.DoesNotContain(manager, MonoManager.QInstance!.Updateables);
    }
}
