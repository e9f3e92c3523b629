namespace Engine;

/// <summary>
/// Draws a world's frame: cameras (3D), then the UI, then the immediate-mode GUI by calling
/// <see cref="World.RunImmediateGui"/> while drawing is open.
/// </summary>
public interface IFrameRenderer
{
    /// <summary>Draws one frame of <paramref name="world"/>; called once per frame after the frame's steps.</summary>
    void Render(World world);
}
