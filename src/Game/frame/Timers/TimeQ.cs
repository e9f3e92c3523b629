using Engine;
using Engine.Timing;

namespace QuorvelFramework;

/// <summary>Stops and restarts the game clock (real-time timers keep running).</summary>
public class TimeQ : Behaviour
{
    public static void StopTime()
    {
        Time.TimeScale = 0f;
    }

    public static void StartTime(float scale)
    {
        Time.TimeScale = scale;
    }
}
