namespace Engine;

/// <summary>
/// Draws a world's frame: cameras (3D), then the UI, then the immediate-mode GUI by calling
/// <see cref="World.RunImmediateGui"/> while drawing is open.
/// </summary>
public interface IFrameRenderer
{
    void Render(World world);
}
