namespace Engine.Tweening;

/// <summary>How a rotation tween gets from its start angles to its end angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest turn between the two orientations (at most 180 degrees).</summary>
    Shortest,

    /// <summary>Each Euler angle runs from its current 0..360 value to the given one, so 720 turns twice.</summary>
    FullTurns,
}
