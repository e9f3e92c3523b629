namespace Engine.Tweening;

/// <summary>Which components of a property a tween drives; the others keep whatever value they have.</summary>
[Flags]
public enum TweenAxes
{
    /// <summary>The first component (x, or red).</summary>
    X = 1,
    /// <summary>The second component (y, or green).</summary>
    Y = 2,
    /// <summary>The third component (z, or blue).</summary>
    Z = 4,
    /// <summary>The fourth component (w, or alpha).</summary>
    W = 8,
    /// <summary>Every component.</summary>
    All = X | Y | Z | W,
}
