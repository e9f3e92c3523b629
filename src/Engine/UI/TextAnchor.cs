namespace Engine.UI;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor
{
    /// <summary>Lines start at the top, left-aligned.</summary>
    UpperLeft,
    /// <summary>Lines start at the top, centred.</summary>
    UpperCenter,
    /// <summary>Lines start at the top, right-aligned.</summary>
    UpperRight,
    /// <summary>Lines centred up and down, left-aligned.</summary>
    MiddleLeft,
    /// <summary>Lines centred both ways.</summary>
    MiddleCenter,
    /// <summary>Lines centred up and down, right-aligned.</summary>
    MiddleRight,
    /// <summary>Lines end at the bottom, left-aligned.</summary>
    LowerLeft,
    /// <summary>Lines end at the bottom, centred.</summary>
    LowerCenter,
    /// <summary>Lines end at the bottom, right-aligned.</summary>
    LowerRight,
}
