/*
 * Examines the dispatcher that calls BaseMono components in a fixed, a per-frame and a late pass.
 * Components enter its list when they are added and leave it when switched off, and their priority
 * decides the order within a pass. Ordered writes its callbacks to a static journal, which
 * outlives a test and is therefore cleared in the constructor. Quitter changes the list from
 * within a pass.
 */
using Engine;
using Game.Tests.Support;
using QuorvelFramework;

namespace Game.Tests.Frame.Update;

public class Ordered : BaseMono
{
    public static readonly List<string> Journal = new();

    public string Label = "";

    public override void OnUpdate(float dt) => Journal.Add($"{Label}:update:{dt:0.####}");

    public override void OnFixedUpdate(float dt) => Journal.Add($"{Label}:fixed:{dt:0.####}");

    public override void OnLateUpdate(float dt) => Journal.Add($"{Label}:late:{dt:0.####}");
}

public sealed class MonoManagerTests : IDisposable
{
    private readonly FrameworkWorld _world = new();

    public MonoManagerTests()
    {
        Ordered.Journal.Clear();
    }

    public void Dispose() => _world.Dispose();

    private static Ordered Make(string label)
    {
        var component = new SceneObject(label).AddComponent<Ordered>();
        component.Label = label;
        return component;
    }

    [Fact]
    public void Passes_run_in_ascending_priority_with_their_time_steps()
    {
        var manager = MonoManager.QInstance!;
        // Added out of order on purpose, so the expected order can only come from the priorities.
        foreach (var (label, priority) in new[] { ("p200", 200), ("p100", 100), ("p150", 150) })
        {
            var component = Make(label);
            // AddComponent has already registered it, and registering again would keep the first
            // priority, so it has to leave before 200, 100 or 150 can apply.
            manager.Deregister(component);
            manager.Register(component, priority);
        }

        // A frame of 0.05 s holds two fixed steps of 0.02 s with 0.01 s left over, hence two fixed
        // passes ahead of one update and one late pass.
        _world.Host.StepFrame(0.05f);

        Assert.Equal(new[]
        {
            "p100:fixed:0.02", "p150:fixed:0.02", "p200:fixed:0.02",
            "p100:fixed:0.02", "p150:fixed:0.02", "p200:fixed:0.02",
            "p100:update:0.05", "p150:update:0.05", "p200:update:0.05",
            "p100:late:0.05", "p150:late:0.05", "p200:late:0.05",
        }, Ordered.Journal);
    }

    [Fact]
    public void Registering_twice_keeps_one_entry_and_the_first_priority()
    {
        var manager = MonoManager.QInstance!;
        var component = Make("x");

        manager.Register(component, 5);

        // The component joined with priority 100 when it was added, so the request for 5 is
        // ignored.
        Assert.Equal(100, component.priority);
        Assert.Single(manager.Updateables, u => ReferenceEquals(u, component));
    }

    [Fact]
    public void Deregistering_an_unknown_component_does_nothing()
    {
        var manager = MonoManager.QInstance!;
        var loose = Make("loose");
        manager.Deregister(loose);
        // Copied after the first removal; comparing the live list with itself would prove nothing.
        var before = manager.Updateables.ToList();

        manager.Deregister(loose);

        Assert.Equal(before, manager.Updateables);
    }

    [Fact]
    public void Deactivating_after_the_dispatcher_class_was_destroyed_creates_no_new_dispatcher()
    {
        var component = Make("late");
        SceneObject.Destroy(MonoManager.QInstance!.SceneObject);
        _world.Step();

        // Switching off makes the component leave the dispatcher. That must not bring a destroyed
        // dispatcher back, so the checks look for the flag, the component and the named object.
        component.SceneObject.SetActive(false);

        Assert.False(MonoSingleton<MonoManager>.isAlive);
        Assert.Null(SceneObject.FindObjectOfType<MonoManager>());
        Assert.Null(SceneObject.Find("MonoManager"));
    }

    [Fact]
    public void A_component_leaving_during_a_pass_does_not_upset_it()
    {
        var leaver = Make("a");
        // Leaver is added first and Quitter switches it off during the update pass, so the list
        // shrinks while it is being walked. The second step shows that later passes still run.
        new SceneObject("quitter").AddComponent<Quitter>().Target = leaver;

        _world.Step(2);

        Assert.False(leaver.SceneObject.ActiveSelf);
        Assert.DoesNotContain(leaver, MonoManager.QInstance!.Updateables);
    }
}

/// <summary>Switches another dispatched component off from inside the per-frame pass.</summary>
public sealed class Quitter : BaseMono
{
    public BaseMono? Target;

    /// <summary>
    /// Runs again in later frames, when the target is already off; with no target it does nothing.
    /// </summary>
    public override void OnUpdate(float dt) => Target?.SceneObject.SetActive(false);
}
