/*
 * Tests MainControl inside a small running game with developer keys on: shake debouncing, the run
 * clock, the keyboard shortcuts and staying alive across scene loads. ShakeInStep requests shakes
 * at chosen physics steps, and the haptics recorder shows which requests got through. The
 * constructor runs two steps first, so the tests start from a game that is already up.
 */
using Engine;
using Engine.Input;
using Game.Tests.gameplay.Support;
using QuorvelFramework;

namespace Game.Tests.frame.Start;

/// <summary>Asks for shakes from the physics step, in a chosen step.</summary>
public sealed class ShakeInStep : Component
{
    public int step;
    public List<int> shakeAt = new();

    protected override void OnPhysicsStep()
    {
        // Raised before the comparison, so the first physics step is number 1. A number listed
        // twice in shakeAt asks twice within that step.
        step++;
        foreach (var at in shakeAt)
        {
            if (at == step)
            {
                MainControl.Shake();
            }
        }
    }
}

public sealed class MainControlTests : IDisposable
{
    private readonly TinyGame _game = new(developerKeys: true);

    public MainControlTests() => _game.World.Step(2);

    public void Dispose() => _game.Dispose();

    private HapticsRecorder Haptics => (HapticsRecorder)VibratorManager.Haptics;

    [Fact]
    public void Shakes_are_debounced_for_three_physics_steps()
    {
        var shaker = new SceneObject("Shaker").AddComponent<ShakeInStep>();
        shaker.shakeAt.AddRange([1, 1, 3, 5]);
        // The recorder may already hold requests, so the checks count from here.
        var before = Haptics.Requests.Count;

        _game.World.StepSeconds(0.2f);

        // Steps 1 and 1 give one; step 3 is inside the debounce; step 5 comes after it.
        Assert.Equal(2, Haptics.Requests.Count - before);
        Assert.All(Haptics.Requests.Skip(before), r => Assert.Equal(HapticTypes.Selection, r.Kind));
    }

    [Fact]
    public void The_run_clock_seen_by_frame_callbacks_lacks_the_current_frame()
    {
        var seen = new List<float>();
        MainControl.s_OnApplicationUpdate += () => seen.Add(MainControl.runTime);
        var start = MainControl.runTime;

        _game.World.Step(2);

        // The clock advances after the callbacks: the first one still reads the starting value,
        // and the second reads one frame of 1/60 s more.
        Assert.Equal(start, seen[0]);
        Assert.Equal(start + (1f / 60f), seen[1], 5);
    }

    [Fact]
    public void One_press_of_C_adds_1000_coins_twice_with_both_shortcut_handlers_present()
    {
        _game.Input.TapKey(Key.C);
        _game.World.Step();

        // Two handlers react to the same press, 1000 coins apiece.
        Assert.Equal(2000, _game.Game.coinNumber.Value);
    }

    [Fact]
    public void N_and_L_in_one_frame_raise_then_lower_the_level_and_show_it_twice()
    {
        // Both keys are down before the step, so one frame handles them together: level 1 goes up
        // to 2 and back to 1.
        _game.Input.SetKey(Key.N, true);
        _game.Input.SetKey(Key.L, true);
        _game.World.Step();
        _game.Input.SetKey(Key.N, false);
        _game.Input.SetKey(Key.L, false);
        _game.World.Step();

        Assert.Equal(1, LevelManager.QInstance!.levelNumber);
        Assert.Equal("Level1", _game.Level.SceneObject.Name);
    }

    [Fact]
    public void The_hub_keeps_its_object_across_scene_loads_and_registered_its_chains()
    {
        Assert.NotNull(MainControl.main);
        Assert.NotNull(MainControl.s_OnApplicationFixedUpdate);
        Assert.NotNull(MainControl.s_OnApplicationUpdate);
        // Membership of the kept scene is what lets the hub outlast scene loads.
        Assert.Same(_game.World.World.Scenes.KeptScene, MainControl.main!.SceneObject.Scene);
    }
}
