namespace Engine.Hosting;

/// <summary>
/// Decides, frame by frame, whether a window host draws and how often it runs frames, so that a game nobody is
/// playing costs next to nothing: a window out of sight is never drawn and runs fewer frames, and a game
/// whose screen is still (paused, or waiting for a press with nothing animating) stops drawing once nothing has stirred for a moment, until input or the window
/// changes. Every frame still runs the world, so the clocks and the sound go on as they would.
/// </summary>
public sealed class IdlePolicy
{
    /// <summary>
    /// Frames a second while the window is out of sight: a streamed sound's buffers (raylib's hold about 1/15 s) are
    /// still refilled in time, and the event queue is read.
    /// </summary>
    public const int HiddenRate = 30;

    /// <summary>Seconds of drawing after the last stir, so that a press, a hover or a panel's entrance is seen through.</summary>
    public const double SettleSeconds = 0.5;

    private WindowState? _lastWindow;
    private double _stirredAt = double.NegativeInfinity;
    private bool _stirPending;

    /// <summary>Counts as a stir at the next plan: something changed that the host saw outside the input.</summary>
    public void Stir() => _stirPending = true;

    /// <summary>
    /// The plan for the frame that starts at <paramref name="now"/> (seconds of real time): <paramref name="rate"/>
    /// is the frame rate while drawing; <paramref name="still"/> says that nothing on the screen moves by itself (game time stands still, or the game waits with nothing animating);
    /// <paramref name="stirred"/> that input came in or the screen changed size; <paramref name="mustDraw"/> that
    /// this frame's picture is wanted (a screenshot).
    /// </summary>
    public FramePlan Plan(WindowState window, int rate, bool still, bool stirred, bool mustDraw, double now)
    {
        if (rate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(rate), rate, "A frame rate is above 0.");
        }

        // Coming back into sight or focus needs a fresh picture: what the screen showed may be gone.
        if (stirred || _stirPending || _lastWindow != window)
        {
            _stirredAt = now;
            _stirPending = false;
        }

        _lastWindow = window;
        if (!window.Visible)
        {
            return new FramePlan(mustDraw, 1.0 / HiddenRate);
        }

        var settled = still && now - _stirredAt >= SettleSeconds;
        return new FramePlan(mustDraw || !settled, 1.0 / rate);
    }
}
