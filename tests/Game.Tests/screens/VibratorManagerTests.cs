/*
 * Checks that VibratorManager passes a trigger on to its haptics only while the saved
 * "VibratorEnable" setting reads as on, with each test in a GameTestWorld of its own.
 */
using Engine.Storage;
using Game.Tests.Support;

namespace Game.Tests.screens;

public class VibratorManagerTests
{
    [Fact]
    public void Pulses_reach_the_haptics_only_while_vibration_is_on()
    {
        using var world = new GameTestWorld();
        var haptics = (HapticsRecorder)VibratorManager.Haptics;

        VibratorManager.Trigger(HapticTypes.Selection);
        VibratorManager.Switch();
        VibratorManager.Trigger(HapticTypes.Selection);

        // The first trigger alone arrives, because Switch then saved 0; a -1 here would mean that
        // nothing was saved.
        Assert.Single(haptics.Requests);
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
}
