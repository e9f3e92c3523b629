using System.Numerics;

namespace Engine.UI;

/// <summary>One UI element under a screen point: the graphic hit, its canvas, and where on it (local units).</summary>
public readonly record struct UiHit(Graphic Graphic, Canvas Canvas, Vector2 ScreenPosition, Vector2 LocalPosition, int DrawIndex)
{
    /// <summary>The object of the graphic hit.</summary>
    public SceneObject SceneObject => Graphic.SceneObject;
}
