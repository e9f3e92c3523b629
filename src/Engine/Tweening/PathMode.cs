namespace Engine.Tweening;

/// <summary>The shape of a path through points.</summary>
public enum PathMode
{
    /// <summary>Straight segments from point to point.</summary>
    Linear,

    /// <summary>A smooth curve through every point (a uniform Catmull-Rom spline).</summary>
    Curved,
}
