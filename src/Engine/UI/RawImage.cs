using Engine.Rendering;

namespace Engine.UI;

/// <summary>Shows a texture (a render texture's picture, for example) stretched over its rectangle; <see cref="UvRect"/> picks the area shown.</summary>
public sealed class RawImage : Graphic
{
    [Authored]
    private Texture? _texture;

    private RenderTexture? _renderTexture;

    [Authored]
    private Rect _uvRect = new(0f, 0f, 1f, 1f);

    /// <summary>The whole texture shown, without sprite slicing; null draws a plain rectangle.</summary>
    public Texture? Texture
    {
        get => _texture;
        set
        {
            _texture = value;
            MarkChanged();
        }
    }

    /// <summary>A render texture to show instead of <see cref="Texture"/> (what a camera draws into).</summary>
    public RenderTexture? RenderTexture
    {
        get => _renderTexture;
        set
        {
            _renderTexture = value;
            MarkChanged();
        }
    }

    /// <summary>The texture area shown, in texture coordinates (0..1, v up).</summary>
    public Rect UvRect
    {
        get => _uvRect;
        set
        {
            _uvRect = value;
            MarkChanged();
        }
    }

    /// <summary>Adds one quad with the texture's UV rectangle.</summary>
    protected override void PopulateMesh(UiMesh mesh, Rect rect, Color color) =>
        mesh.AddQuad(rect.Min, rect.Max, _uvRect.Position, _uvRect.Position + _uvRect.Size, color);
}
