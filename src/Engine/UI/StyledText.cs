namespace Engine.UI;

/// <summary>
/// The styled text component of counters and captions: a text with an outline (colour and width in canvas units)
/// and rich-text colour tags read by default (&lt;color=#ff0000&gt;red&lt;/color&gt;).
/// </summary>
public sealed class StyledText : Text
{
    [Authored]
    private Color _outlineColor = Color.Black;

    [Authored]
    private float _outlineWidth;

    /// <summary>A text that reads colour tags from the start.</summary>
    public StyledText()
        : base(richText: true)
    {
    }

    /// <summary>Colour of the outline drawn around the glyphs.</summary>
    public Color OutlineColor
    {
        get => _outlineColor;
        set
        {
            _outlineColor = value;
            MarkChanged();
        }
    }

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set
        {
            _outlineWidth = MathF.Max(0f, value);
            MarkChanged();
        }
    }
}
