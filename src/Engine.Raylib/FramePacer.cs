using System.Diagnostics;

namespace Engine.Raylib;

/// <summary>
/// Waits for the start of the next frame by a deadline that advances one period at a time, so that short sleeps'
/// late wake-ups do not add up: the frames keep the display's rate instead of drifting below it. Sleeps until just
/// before the deadline, then spins the rest when the frame is drawn; undrawn frames only sleep.
/// </summary>
internal sealed class FramePacer
{
    // A sleep wakes a little late (well under this on Linux); the last stretch before the deadline is spun.
    private static readonly long _spinTicks = Stopwatch.Frequency / 1000 * 12 / 10;

    private long _deadline;

    /// <summary>Starts the count from now.</summary>
    public void Restart() => _deadline = Stopwatch.GetTimestamp();

    /// <summary>
    /// Waits until <paramref name="seconds"/> after the previous deadline. A frame that ran more than a period past it
    /// starts the count again from now rather than rushing the frames after it.
    /// </summary>
    public void WaitForNextFrame(double seconds, bool precise)
    {
        var period = (long)(seconds * Stopwatch.Frequency);
        _deadline += period;
        var now = Stopwatch.GetTimestamp();
        if (now - _deadline > period)
        {
            _deadline = now;
            return;
        }

        if (now >= _deadline)
        {
            return;
        }

        if (!precise)
        {
            Thread.Sleep((int)Math.Ceiling((_deadline - now) * 1000.0 / Stopwatch.Frequency));
            return;
        }

        // Whole milliseconds of sleep (a sleep rounds down to them), then a spin over the last stretch.
        while (_deadline - now > _spinTicks)
        {
            Thread.Sleep(Math.Max(1, (int)((_deadline - now - _spinTicks) * 1000 / Stopwatch.Frequency)));
            now = Stopwatch.GetTimestamp();
        }

        while (Stopwatch.GetTimestamp() < _deadline)
        {
            Thread.SpinWait(64);
        }
    }
}
