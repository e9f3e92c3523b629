/*
 * Checks the frame that HapticsCue draws on screen for a haptic pulse. A test triggers a pulse
 * through VibratorManager, and DrawnAfter lets time pass, has a cue draw and returns the number of
 * filled rectangles, where 0 means no frame.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Tests.Support;

namespace Game.Tests.screens;

public sealed class HapticsCueTests : IDisposable
{
    private readonly GameTestWorld _world = new();
    private readonly RecordingPainter _painter = new();

    public void Dispose() => _world.Dispose();

    private sealed class RecordingPainter : IScreenPainter
    {
        public List<Rect> Rects { get; } = new();

        public int Width => 540;

        public int Height => 960;

        /// <summary>
        /// The only call that is recorded, because the cue's frame is counted in filled rectangles;
        /// the other drawing calls are ignored.
        /// </summary>
        public void FillRect(Rect rect, Color color) => Rects.Add(rect);

        public void DrawQuad(Texture? texture, Vector2 bottomLeft, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Rect uv, Color color)
        {
        }

        public void DrawRenderTexture(RenderTexture texture, Rect rect, Rect uv, Color color)
        {
        }

        public void DrawText(string text, Vector2 topLeft, float size, Color color)
        {
        }

        public void PushClip(Rect rect)
        {
        }

        public void PopClip()
        {
        }
    }

    private int DrawnAfter(float seconds)
    {
        // Built after the pulse, so the cue must find it in the recorder. The cast needs Haptics
        // to be a HapticsRecorder.
        var cue = new HapticsCue((HapticsRecorder)VibratorManager.Haptics);
        _world.Host.StepSeconds(seconds);
        _painter.Rects.Clear();
        cue.DrawOverlay(_painter);
        return _painter.Rects.Count;
    }

    [Fact]
    public void An_impact_frames_the_screen_for_a_moment_and_then_the_frame_is_gone()
    {
        _world.Step();
        VibratorManager.Trigger(HapticTypes.HeavyImpact);

        // Four rectangles make the frame. The second call adds its 0.2 seconds to the first 0.05,
        // so it draws 0.25 seconds after the pulse.
        Assert.Equal(4, DrawnAfter(0.05f));
        Assert.Equal(0, DrawnAfter(0.2f));
    }

    [Fact]
    public void A_none_pulse_shows_nothing()
    {
        _world.Step();
        VibratorManager.Trigger(HapticTypes.None);

        Assert.Equal(0, DrawnAfter(0.02f));
    }

    [Fact]
    public void With_vibration_off_nothing_is_recorded_and_nothing_shows()
    {
        _world.Step();
        // Switch toggles the setting, so this turns vibration off only because a new world starts
        // with it on.
        VibratorManager.Switch();
        VibratorManager.Trigger(HapticTypes.SoftImpact);

        Assert.Equal(0, DrawnAfter(0.02f));
    }
}
