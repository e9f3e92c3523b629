using Engine;
using Engine.Rendering;

namespace Showcase;

/// <summary>Makes a camera draw into a render texture and shows that texture in a screen corner.</summary>
public sealed class TargetPreview : Behaviour, IScreenOverlay
{
    /// <summary>The camera to film with; its target texture is set when this component is created.</summary>
    public Camera? Source;

    /// <summary>Side of the square texture and of its on-screen picture, in pixels.</summary>
    public int Pixels = 160;

    /// <summary>Distance from the bottom-right screen corner, in pixels.</summary>
    public float Margin = 16f;

    private RenderTexture? _texture;

    public int OverlayOrder => 10;

    public void DrawOverlay(IScreenPainter painter)
    {
        if (_texture == null)
        {
            return;
        }

        var frame = new Rect(painter.Width - Margin - Pixels - 4f, Margin - 4f, Pixels + 8f, Pixels + 8f);
        painter.FillRect(frame, Color.White);
        painter.DrawRenderTexture(_texture, new Rect(frame.X + 4f, frame.Y + 4f, Pixels, Pixels), new Rect(0f, 0f, 1f, 1f), Color.White);
    }

    protected override void OnCreate()
    {
        if (Source != null)
        {
            _texture = new RenderTexture(Pixels, Pixels) { Name = "Preview" };
            Source.TargetTexture = _texture;
        }
    }

    protected override void OnActivate() => ScreenOverlays.Add(World.Current, this);

    protected override void OnDeactivate() => ScreenOverlays.Remove(World.Current, this);
}
