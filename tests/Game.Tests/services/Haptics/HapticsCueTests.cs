/*
 * Checks the small camera nudge that accompanies a haptic pulse. The constructor puts a Camera and
 * a HapticsCue on one object at a fixed pose, and the tests trigger pulses through VibratorManager
 * and step the world. The nudge is read from the camera's DrawOffset, while its Transform must
 * stay where it was put. LargestNudgeOver does the stepping and returns the peak offset, so tests
 * compare peaks and not single frames.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Tests.Support;

namespace Game.Tests.Services.Haptics;

public sealed class HapticsCueTests : IDisposable
{
    private static readonly Vector3 Pose = new(1f, 1.6f, -12.5f);

    private readonly GameTestWorld _world = new();
    private readonly Camera _camera;

    public HapticsCueTests()
    {
        var eye = new SceneObject("Main Camera");
        eye.Transform.Position = Pose;
        _camera = eye.AddComponent<Camera>();
        eye.AddComponent<HapticsCue>();
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>The furthest the view is nudged over the frames of the next <paramref name="seconds"/>.</summary>
    private float LargestNudgeOver(float seconds)
    {
        var largest = 0f;
        // A part frame is rounded up so the whole time is covered: with a step of 0.02, 0.15
        // seconds is 7.5 frames and runs as 8.
        var frames = (int)MathF.Ceiling(seconds / _world.Host.FrameStep);
        for (var i = 0; i < frames; i++)
        {
            _world.Step();
            largest = MathF.Max(largest, _camera.DrawOffset.Length());
            // The pose is checked in every frame, so this helper only suits tests that leave the
            // camera at Pose.
            Assert.Equal(Pose, _camera.Transform.Position);
        }

        return largest;
    }

    [Fact]
    public void An_impact_nudges_the_view_for_a_moment_and_the_camera_settles_where_it_was()
    {
        VibratorManager.Trigger(HapticTypes.HeavyImpact);

        Assert.True(LargestNudgeOver(0.15f) > 0.05f);
        // Together with the 0.15 seconds above, about a quarter of a second has passed, and by
        // then the offset must be exactly zero, not merely small.
        _world.StepSeconds(0.1f);
        Assert.Equal(Vector3.Zero, _camera.DrawOffset);
        Assert.Equal(Pose, _camera.Transform.Position);
    }

    [Fact]
    public void With_reduced_motion_an_impact_is_still_sent_but_the_view_stays_still()
    {
        AccessOptions.ReducedMotion = true;
        VibratorManager.Trigger(HapticTypes.HeavyImpact);

        Assert.Equal(0f, LargestNudgeOver(0.3f));
        Assert.Equal(HapticTypes.HeavyImpact, ((HapticsRecorder)VibratorManager.Haptics).Requests[^1].Item1);
    }

    [Fact]
    public void Heavier_kinds_nudge_further()
    {
        VibratorManager.Trigger(HapticTypes.SoftImpact);
        var soft = LargestNudgeOver(0.3f);
        // The 0.3 seconds just stepped outlast a nudge, so the soft pulse has died away and adds
        // nothing to the heavy peak.
        VibratorManager.Trigger(HapticTypes.HeavyImpact);
        var heavy = LargestNudgeOver(0.3f);

        Assert.True(soft > 0f);
        Assert.True(heavy > 2f * soft, $"soft {soft}, heavy {heavy}");
    }

    [Fact]
    public void The_nudge_rides_on_whatever_pose_the_camera_is_given_during_it()
    {
        VibratorManager.Trigger(HapticTypes.HeavyImpact);
        _world.Step(2);
        // The new pose is (1.5, 1.3, -11.5), set while the nudge is still running. The cue must
        // neither pull the camera back to the old pose nor write its offset into the new one.
        var moved = Pose + new Vector3(0.5f, -0.3f, 1f);
        _camera.Transform.Position = moved;
        _world.Step();

        Assert.Equal(moved, _camera.Transform.Position);
        Assert.NotEqual(Vector3.Zero, _camera.DrawOffset);
        Assert.Equal(moved + _camera.DrawOffset, _camera.DrawnPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_none_pulse_or_switched_off_vibration_nudges_nothing(bool switchedOff)
    {
        if (switchedOff)
        {
            VibratorManager.Switch();
        }

        // The switched-off case uses the heavy kind, which would otherwise nudge the view, so only
        // the switch can explain the stillness.
        VibratorManager.Trigger(switchedOff ? HapticTypes.HeavyImpact : HapticTypes.None);

        Assert.Equal(0f, LargestNudgeOver(0.3f));
    }
}
