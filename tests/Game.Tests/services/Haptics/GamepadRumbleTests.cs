/*
 * Checks how a haptic request becomes rumble on a gamepad. A FakePad is plugged into the test
 * world's input and notes each strength and duration, while the world's HapticsRecorder notes the
 * requests themselves. Comparing the two lists shows whether a pulse was stopped before the
 * haptics layer or only failed to reach the pad.
 */
using Engine.Input;
using Game.Tests.Support;

namespace Game.Tests.Services.Haptics;

public class GamepadRumbleTests
{
    private sealed class FakePad : IGamepadRumble
    {
        public bool IsConnected { get; set; } = true;

        public List<(float Strength, float Seconds)> Rumbles { get; } = new();

        public void Rumble(float strength, float seconds) => Rumbles.Add((strength, seconds));
    }

    [Theory]
    [InlineData(HapticTypes.Selection)]
    [InlineData(HapticTypes.SoftImpact)]
    [InlineData(HapticTypes.HeavyImpact)]
    [InlineData(HapticTypes.Failure)]
    public void A_pulse_rumbles_a_connected_pad_as_its_kind_feels_and_is_still_recorded(HapticTypes kind)
    {
        using var world = new GameTestWorld();
        var pad = new FakePad();
        world.World.Input.Rumble = pad;

        VibratorManager.Trigger(kind);

        // Comparing whole lists also proves that one trigger causes exactly one rumble.
        Assert.Equal(new[] { GamepadRumble.FeelOf(kind) }, pad.Rumbles);
        Assert.Single(((HapticsRecorder)VibratorManager.Haptics).Requests);
    }

    [Fact]
    public void Heavier_kinds_rumble_harder_and_none_not_at_all()
    {
        Assert.True(GamepadRumble.FeelOf(HapticTypes.HeavyImpact).Strength > GamepadRumble.FeelOf(HapticTypes.MediumImpact).Strength);
        Assert.True(GamepadRumble.FeelOf(HapticTypes.MediumImpact).Strength > GamepadRumble.FeelOf(HapticTypes.LightImpact).Strength);
        Assert.Equal((0f, 0f), GamepadRumble.FeelOf(HapticTypes.None));
    }

    [Fact]
    public void No_rumble_with_vibration_off_or_without_a_pad_or_for_none()
    {
        using var world = new GameTestWorld();
        var pad = new FakePad { IsConnected = false };
        world.World.Input.Rumble = pad;

        // Each trigger is silent for a different reason: no pad, then the None kind with a pad,
        // then vibration switched off. The first two are still recorded and the third is not,
        // which gives the count of 2 below.
        VibratorManager.Trigger(HapticTypes.HeavyImpact);
        pad.IsConnected = true;
        VibratorManager.Trigger(HapticTypes.None);
        VibratorManager.Switch();
        VibratorManager.Trigger(HapticTypes.HeavyImpact);

        Assert.Empty(pad.Rumbles);
        Assert.Equal(2, ((HapticsRecorder)VibratorManager.Haptics).Requests.Count);
    }
}
