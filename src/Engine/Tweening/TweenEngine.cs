namespace Engine.Tweening;

/// <summary>Runs one world's tweens on the game clock, once per frame after the per-frame steps.</summary>
public sealed class TweenEngine
{
    private readonly World _world;

    internal TweenEngine(World world) => _world = world;

    internal World World => _world;

    /// <summary>Advances every running tween by a frame.</summary>
    /// <param name="scaledStep">seconds of game time</param>
    /// <param name="unscaledStep">seconds of real time, for tweens that ignore the time scale</param>
    internal void Step(float scaledStep, float unscaledStep)
    {
    }
}
