using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Showcase;

/// <summary>A line of text on a translucent band at the top of the screen, drawn as a screen overlay.</summary>
public sealed class Caption : Behaviour, IScreenOverlay
{
    public string Text = "";

    /// <summary>Text height in pixels.</summary>
    public float Size = 26f;

    public Color TextColor = Color.White;

    public Color BandColor = new(0f, 0f, 0f, 0.45f);

    public int OverlayOrder => 0;

    public void DrawOverlay(IScreenPainter painter)
    {
        var band = Size * 1.8f;
        painter.FillRect(new Rect(0f, painter.Height - band, painter.Width, band), BandColor);
        painter.DrawText(Text, new Vector2(Size * 0.6f, painter.Height - ((band - Size) / 2f)), Size, TextColor);
    }

    protected override void OnActivate() => ScreenOverlays.Add(World.Current, this);

    protected override void OnDeactivate() => ScreenOverlays.Remove(World.Current, this);
}
