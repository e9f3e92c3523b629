namespace Engine.UI;

/// <summary>How a canvas scaler picks the scale factor.</summary>
public enum ScaleMode
{
    /// <summary>A fixed scale factor.</summary>
    ConstantPixelSize,

    /// <summary>Scales the reference resolution to the screen, matching its width, its height or a blend of both.</summary>
    ScaleWithScreenSize,
}
