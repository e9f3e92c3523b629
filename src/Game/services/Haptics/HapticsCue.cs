using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Timing;

/// <summary>
/// What a window shows where a phone would vibrate: for a moment after each recorded pulse, the 3D view of the
/// camera this sits on is nudged a little and settles back, further for heavier kinds. The nudge is an offset
/// laid over the camera's pose for drawing only (<see cref="Camera.DrawOffset"/>), so whatever places the camera
/// keeps its pose. "None" and haptics that are not the recording kind nudge nothing.
/// </summary>
public sealed class HapticsCue : Component
{
    private Camera? _camera;

    /// <summary>The feel of a pulse kind: how long the nudge lasts (seconds) and how far it goes (world units).</summary>
    public static (float Seconds, float Distance) LookOf(HapticTypes kind) => kind switch
    {
        HapticTypes.Selection => (0.08f, 0.03f),
        HapticTypes.Success => (0.22f, 0.12f),
        HapticTypes.Warning => (0.22f, 0.12f),
        HapticTypes.Failure => (0.28f, 0.2f),
        HapticTypes.LightImpact => (0.1f, 0.05f),
        HapticTypes.MediumImpact => (0.12f, 0.09f),
        HapticTypes.HeavyImpact => (0.15f, 0.15f),
        HapticTypes.RigidImpact => (0.08f, 0.07f),
        HapticTypes.SoftImpact => (0.1f, 0.03f),
        _ => (0f, 0f),
    };

    /// <summary>
    /// The offset of the view <paramref name="now"/> seconds of game time into the run, after the latest pulse that
    /// <paramref name="recorder"/> holds: it rises and falls back to zero within the kind's time. Consecutive
    /// pulses lean to alternate sides, so steady melting trembles rather than drifts.
    /// </summary>
    public static Vector3 NudgeAt(HapticsRecorder recorder, float now)
    {
        ArgumentNullException.ThrowIfNull(recorder);
        var requests = recorder.Requests;
        if (requests.Count == 0)
        {
            return Vector3.Zero;
        }

        var (kind, at) = requests[^1];
        var look = LookOf(kind);
        var age = now - at;
        if (look.Seconds <= 0f || age < 0f || age >= look.Seconds)
        {
            return Vector3.Zero;
        }

        var phase = age / look.Seconds;
        var swing = MathF.Sin(MathF.PI * phase) * (1f - phase) * 1.5f;
        var side = (recorder.TotalRequests & 1) == 0 ? 0.6f : -0.6f;
        return Vector3.Normalize(new Vector3(side, -1f, 0f)) * (look.Distance * swing);
    }

    protected override void OnCreate() => _camera = SceneObject.GetComponent<Camera>();

    // After every other step of the frame, just before drawing, so the nudge sits on the pose the frame settled on.
    protected override void OnAfterFrame()
    {
        if (_camera == null)
        {
            return;
        }

        // With reduced motion the pulse is still felt on a pad or a phone; only the view stays still.
        _camera.DrawOffset = VibratorManager.Haptics is HapticsRecorder recorder && !AccessOptions.ReducedMotion
            ? NudgeAt(recorder, Time.GameTime)
            : Vector3.Zero;
    }

    protected override void OnDeactivate()
    {
        if (_camera != null)
        {
            _camera.DrawOffset = Vector3.Zero;
        }
    }
}
