using Engine;
using Engine.Rendering;
using Engine.UI;

/// <summary>Films an object with its own camera into a texture and shows that texture in a raw image.</summary>
public class SceneObjectShowOnUI : Behaviour
{
    private RenderTexture? renderTexture;
    private RawImage? target;

    /// <summary>The camera that films the object to show.</summary>
    public Camera? camera;

    internal RenderTexture? RenderTexture => renderTexture;

    /// <summary>Gives the camera a 521 × 521 texture with a 24-bit depth buffer to draw into, once.</summary>
    public void Init()
    {
        if (renderTexture != null)
        {
            return;
        }

        renderTexture = new RenderTexture(521, 521, 24);
        if (camera.IsAlive())
        {
            camera!.TargetTexture = renderTexture;
        }
    }

    /// <summary>Shows what the camera draws in <paramref name="targetRawImage"/>.</summary>
    public void Show(RawImage? targetRawImage)
    {
        target = targetRawImage;
        if (target != null)
        {
            target.RenderTexture = camera.IsAlive() ? camera!.TargetTexture : null;
        }
    }
}
