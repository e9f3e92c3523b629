/*
 * Checks VibratorManager, the gate between the game and its haptics layer. Pulses are sent through
 * Trigger or the rate-limited UpdateTrigger, and what got through is read from the HapticsRecorder
 * that a new GameTestWorld provides. The on/off state lives in the VibratorEnable preference,
 * which is read once and then held, so tests that need a saved value write it before the first
 * call to the manager. Two tests replace the Haptics layer to try a failing one and other device
 * models.
 */
using Engine;
using Engine.Storage;
using Game.Tests.Support;

namespace Game.Tests.Services.Haptics;

/// <summary>Asks for a pulse in every physics step, as melting ice does.</summary>
public sealed class PulseEveryPhysicsStep : Component
{
    protected override void OnPhysicsStep() => VibratorManager.UpdateTrigger(HapticTypes.SoftImpact, 0.05f);
}

public class VibratorManagerTests
{
    private sealed class BrokenHaptics : IHaptics
    {
        public string DeviceModel => "Desktop";

        /// <summary>
        /// Throws on an ordinary pulse, so a test can see whether the failure reaches the caller.
        /// </summary>
        public void Haptic(HapticTypes kind) => throw new InvalidOperationException("motor stalled");

        public void ContinuousHaptic(float intensity, float sharpness, float duration, HapticTypes fallbackOldiOS, Component? mono)
        {
        }

        public void StopContinuousHaptic()
        {
        }
    }

    [Fact]
    public void Pulses_reach_the_haptics_only_while_vibration_is_on()
    {
        using var world = new GameTestWorld();
        var haptics = (HapticsRecorder)VibratorManager.Haptics;

        VibratorManager.Trigger(HapticTypes.Selection);
        VibratorManager.Switch();
        VibratorManager.Trigger(HapticTypes.Selection);

        Assert.Single(haptics.Requests);
        // The default of -1 tells a saved 0 apart from a value that was never written.
        Assert.Equal(0, Preferences.GetInt("VibratorEnable", -1));
    }

    [Fact]
    public void A_saved_2_reads_as_off()
    {
        using var world = new GameTestWorld();
        Preferences.SetInt("VibratorEnable", 2);

        VibratorManager.Trigger(HapticTypes.SoftImpact);

        Assert.Empty(((HapticsRecorder)VibratorManager.Haptics).Requests);
    }

    [Fact]
    public void Switching_saves_0_then_1_and_tells_every_listener_in_order()
    {
        using var world = new GameTestWorld();
        var heard = new List<string>();
        // A listener is called with the current state as soon as it is bound, which accounts for
        // the first two entries expected below. The two switches then add a False pair and a True
        // pair.
        VibratorManager.BindEvent(on => heard.Add("a" + on));
        VibratorManager.BindEvent(on => heard.Add("b" + on));

        VibratorManager.Switch();
        var afterFirst = Preferences.GetInt("VibratorEnable", -1);
        VibratorManager.Switch();

        Assert.Equal(0, afterFirst);
        Assert.Equal(1, Preferences.GetInt("VibratorEnable", -1));
        Assert.Equal(new[] { "aTrue", "bTrue", "aFalse", "bFalse", "aTrue", "bTrue" }, heard);
    }

    [Fact]
    public void The_switch_is_read_from_the_store_once_per_run()
    {
        using var world = new GameTestWorld();
        VibratorManager.Trigger(HapticTypes.Selection);
        // Written straight to the store after the first trigger has already read it, so the
        // manager still counts vibration as on and the second pulse goes through.
        Preferences.SetInt("VibratorEnable", 0);

        VibratorManager.Trigger(HapticTypes.Selection);

        Assert.Equal(2, ((HapticsRecorder)VibratorManager.Haptics).Requests.Count);
    }

    /// <summary>
    /// Both rows cover 12 physics steps of 0.02 seconds: 12 frames of 0.02 make 0.24 seconds, and
    /// 15 frames of a sixtieth make 0.25. The same pulse times are expected from both, so the
    /// rhythm must follow physics steps and not frames.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 12)]
    [InlineData(1f / 60f, 15)]
    public void Pulses_asked_for_in_every_physics_step_start_every_third_step(float frame, int frames)
    {
        using var world = new GameTestWorld();
        new SceneObject("melting").AddComponent<PulseEveryPhysicsStep>();

        for (var i = 0; i < frames; i++)
        {
            world.Host.StepFrame(frame);
        }

        var times = ((HapticsRecorder)VibratorManager.Haptics).Requests.Select(r => r.Time).ToArray();
        // An interval of 0.05 is not yet over after two steps (0.04) but is after three (0.06), so
        // pulses land 0.06 apart. The first also waits until 0.06, because the interval runs from
        // the start of the world too.
        Assert.Equal(new[] { 0.06f, 0.12f, 0.18f, 0.24f }, times, new FloatTolerance(1e-4f));
        Assert.All(((HapticsRecorder)VibratorManager.Haptics).Requests, r => Assert.Equal(HapticTypes.SoftImpact, r.Kind));
    }

    [Fact]
    public void The_interval_counts_from_the_last_attempt_even_while_vibration_is_off()
    {
        using var world = new GameTestWorld();
        Preferences.SetInt("VibratorEnable", 0);
        world.Host.StepFrame(0.1f);
        // Vibration is off, so nothing is sent, yet this attempt restarts the interval. The next
        // request comes 0.02 seconds later and is too early; the one after that comes 0.06 seconds
        // after this attempt and passes.
        VibratorManager.UpdateTrigger(HapticTypes.SoftImpact, 0.05f);
        VibratorManager.Switch();

        world.Host.StepFrame(0.02f);
        VibratorManager.UpdateTrigger(HapticTypes.SoftImpact, 0.05f);
        world.Host.StepFrame(0.04f);
        VibratorManager.UpdateTrigger(HapticTypes.SoftImpact, 0.05f);

        Assert.Single(((HapticsRecorder)VibratorManager.Haptics).Requests);
    }

    [Fact]
    public void A_failing_haptics_layer_is_logged_and_play_goes_on()
    {
        using var world = new GameTestWorld();
        VibratorManager.Haptics = new BrokenHaptics();

        VibratorManager.Trigger(HapticTypes.Selection);

        // The exception is swallowed by Trigger and leaves one logged error that carries its
        // message.
        Assert.Equal(new[] { "Error:motor stalled" }, world.Errors);
    }

    /// <summary>
    /// The match is case-sensitive, as the lower-case ipad row shows, and a version suffix such as
    /// 8,1 does not disturb it.
    /// </summary>
    [Theory]
    [InlineData("iPad8,1", true)]
    [InlineData("iPod9,1", true)]
    [InlineData("iPhone12,1", false)]
    [InlineData("ipad", false)]
    [InlineData("Desktop", false)]
    public void Only_model_names_with_Pad_or_Pod_count_as_iPad_or_iPod(string model, bool expected)
    {
        using var world = new GameTestWorld();
        VibratorManager.Haptics = new HapticsRecorder(model);

        Assert.Equal(expected, VibratorManager.IsiPadOriPod());
    }

    [Fact]
    public void A_continuous_haptic_ignores_the_switch_and_stops_on_request()
    {
        using var world = new GameTestWorld();
        Preferences.SetInt("VibratorEnable", 0);
        var haptics = (HapticsRecorder)VibratorManager.Haptics;

        VibratorManager.StartContinuousVibration(0.5f, 0.5f, 2f, HapticTypes.LightImpact, null);
        // Read before the stop, since the same flag must be seen true and then false.
        var running = haptics.ContinuousRunning;
        VibratorManager.StopContinuousVibration();

        Assert.True(running);
        Assert.False(haptics.ContinuousRunning);
    }
}
