namespace Engine.Rendering;

/// <summary>Something drawn over the cameras' views each frame (a UI canvas); lower orders draw first.</summary>
public interface IScreenOverlay
{
    /// <summary>Drawing order among overlays: lower first; equal orders keep the order they were added in.</summary>
    int OverlayOrder { get; }

    /// <summary>Draws the overlay for this frame, in pixels with y up.</summary>
    void DrawOverlay(IScreenPainter painter);
}
