namespace Engine.Tweening;

/// <summary>Which components of a property a tween drives; the others keep whatever value they have.</summary>
[Flags]
public enum TweenAxes
{
    X = 1,
    Y = 2,
    Z = 4,
    W = 8,
    All = X | Y | Z | W,
}
