namespace Engine.Rendering;

/// <summary>The shapes of light the renderer knows.</summary>
public enum LightType
{
    /// <summary>Parallel light shining along its object's forward direction, from infinitely far.</summary>
    Directional = 0,

    /// <summary>Light spreading from its object's position, fading out at its range.</summary>
    Point = 1,
}
