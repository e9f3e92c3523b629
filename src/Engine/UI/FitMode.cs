namespace Engine.UI;

/// <summary>What a content-size fitter does along one axis.</summary>
public enum FitMode
{
    /// <summary>Leaves the size alone.</summary>
    Unconstrained,

    /// <summary>Sizes the rectangle to its content's preferred size.</summary>
    PreferredSize,
}
