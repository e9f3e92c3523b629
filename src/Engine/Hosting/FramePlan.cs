namespace Engine.Hosting;

/// <summary>What a window host does with one frame: run it with or without drawing, and how long the frame lasts.</summary>
/// <param name="Draw">Whether the frame is drawn; an undrawn frame leaves the last picture on the screen.</param>
/// <param name="Seconds">The time from this frame's start to the next one's, in seconds.</param>
public readonly record struct FramePlan(bool Draw, double Seconds);
