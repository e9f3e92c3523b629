namespace QuorvelFramework;

/// <summary>Stops the game clock while a panel is up, and gives back the time scale it found, so panels can stack.</summary>
public sealed class ClockHold
{
    private float _timeScale = 1f;

    /// <summary>Keeps the time scale in use and stops the clock.</summary>
    public void Stop()
    {
        _timeScale = Engine.Timing.Time.TimeScale;
        TimeQ.StopTime();
    }

    /// <summary>Runs the clock again at the time scale <see cref="Stop"/> found.</summary>
    public void Resume() => TimeQ.StartTime(_timeScale);
}
