namespace Engine.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum ClearMode
{
    /// <summary>Colour and depth: the camera's view starts from its clear colour.</summary>
    SolidColor = 0,

    /// <summary>Depth only: the camera draws over what cameras of lower depth drew.</summary>
    DepthOnly = 1,

    /// <summary>Nothing.</summary>
    Nothing = 2,
}
