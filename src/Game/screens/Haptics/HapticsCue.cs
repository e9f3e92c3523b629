using Engine;
using Engine.Rendering;
using Engine.Timing;

/// <summary>
/// What a window shows where a phone would vibrate: for a moment after each recorded pulse, a thin frame at the
/// screen's edges, shaken by a pixel or two, heavier for stronger kinds and tinted for success, warning and
/// failure. Drawn over everything; nothing in the scene moves. "None" shows nothing.
/// </summary>
public sealed class HapticsCue : IScreenOverlay
{
    private readonly HapticsRecorder _recorder;

    public HapticsCue(HapticsRecorder recorder)
    {
        _recorder = recorder ?? throw new ArgumentNullException(nameof(recorder));
    }

    public int OverlayOrder => int.MaxValue;

    /// <summary>The look of a pulse kind: how long it shows (seconds), edge thickness (pixels), shake (pixels) and colour.</summary>
    public static (float Seconds, float Thickness, float Shake, Color Tint) LookOf(HapticTypes kind) => kind switch
    {
        HapticTypes.Selection => (0.06f, 3f, 0f, new Color(1f, 1f, 1f, 0.45f)),
        HapticTypes.Success => (0.2f, 8f, 1f, new Color(0.3f, 0.9f, 0.4f, 0.55f)),
        HapticTypes.Warning => (0.2f, 8f, 1f, new Color(1f, 0.8f, 0.2f, 0.55f)),
        HapticTypes.Failure => (0.25f, 10f, 2f, new Color(1f, 0.3f, 0.3f, 0.6f)),
        HapticTypes.LightImpact => (0.08f, 4f, 1f, new Color(1f, 1f, 1f, 0.4f)),
        HapticTypes.MediumImpact => (0.1f, 6f, 2f, new Color(1f, 1f, 1f, 0.5f)),
        HapticTypes.HeavyImpact => (0.12f, 9f, 3f, new Color(1f, 1f, 1f, 0.6f)),
        HapticTypes.RigidImpact => (0.07f, 5f, 2f, new Color(0.85f, 0.9f, 1f, 0.55f)),
        HapticTypes.SoftImpact => (0.1f, 5f, 1f, new Color(1f, 1f, 1f, 0.35f)),
        _ => (0f, 0f, 0f, default),
    };

    /// <summary>Shows the cue in every world whose haptics are the recording kind (the desktop's).</summary>
    public static void Install()
    {
        if (VibratorManager.Haptics is HapticsRecorder recorder)
        {
            ScreenOverlays.Add(World.Current, new HapticsCue(recorder));
        }
    }

    public void DrawOverlay(IScreenPainter painter)
    {
        var requests = _recorder.Requests;
        if (requests.Count == 0)
        {
            return;
        }

        var (kind, at) = requests[^1];
        var look = LookOf(kind);
        var age = Time.GameTime - at;
        if (look.Seconds <= 0f || age < 0f || age > look.Seconds)
        {
            return;
        }

        var fade = 1f - (age / look.Seconds);
        var tint = new Color(look.Tint.R, look.Tint.G, look.Tint.B, look.Tint.A * fade);
        // Alternate sides each frame so the frame trembles the way the phone would.
        var shake = (Time.FrameCount & 1) == 0 ? look.Shake : -look.Shake;
        float w = painter.Width;
        float h = painter.Height;
        var t = look.Thickness;
        painter.FillRect(new Rect(shake, 0f, t, h), tint);
        painter.FillRect(new Rect(w - t + shake, 0f, t, h), tint);
        painter.FillRect(new Rect(t, -shake, w - (2f * t), t), tint);
        painter.FillRect(new Rect(t, h - t - shake, w - (2f * t), t), tint);
    }
}
