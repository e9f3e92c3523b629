namespace Engine.UI;

/// <summary>
/// A text widget: <see cref="Content"/> set in a font at <see cref="FontSize"/> (canvas units per em) inside its
/// rectangle, aligned and wrapped. Layout is rebuilt only after something it depends on changed; its preferred
/// width is the widest line unwrapped. A content-size fitter on the same object follows every change at once.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    [Authored]
    private string _content = "";

    [Authored]
    private Font? _font;

    [Authored]
    private float _fontSize = 32f;

    [Authored]
    private TextAnchor _alignment = TextAnchor.UpperLeft;

    [Authored]
    private bool _wrap = true;

    [Authored]
    private float _lineSpacing = 1f;

    [Authored]
    private bool _richText;

    private readonly TextLayout _layout = new();
    private readonly TextLayout _measure = new();
    private int _layoutVersion = -1;
    private int _layoutRectVersion = -1;
    private Color _layoutColor;
    private int _styleVersion;

    public Text()
    {
    }

    /// <summary>For kinds of text that read colour tags from the start.</summary>
    protected Text(bool richText)
    {
        _richText = richText;
    }

    /// <summary>The text shown.</summary>
    public string Content
    {
        get => _content;
        set => SetStyle(ref _content, value ?? "");
    }

    /// <summary>The font; null uses <see cref="UI.Font.Default"/>.</summary>
    public Font? Font
    {
        get => _font;
        set => SetStyle(ref _font, value);
    }

    /// <summary>Canvas units per em.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => SetStyle(ref _fontSize, value < 0f ? 0f : value);
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => SetStyle(ref _alignment, value);
    }

    /// <summary>Whether lines break at the rectangle's width (otherwise they run on).</summary>
    public bool Wrap
    {
        get => _wrap;
        set => SetStyle(ref _wrap, value);
    }

    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => SetStyle(ref _lineSpacing, value);
    }

    /// <summary>Whether colour tags in the content are read (see <see cref="TextLayout"/>).</summary>
    public bool RichText
    {
        get => _richText;
        set => SetStyle(ref _richText, value);
    }

    /// <summary>The font in use.</summary>
    public Font ActiveFont => _font ?? Font.Default;

    public TextStyle Style => new(ActiveFont, _fontSize, _alignment, _wrap, _lineSpacing, _richText, DrawColor);

    /// <summary>Width of the widest line without wrapping, in canvas units.</summary>
    public float PreferredWidth => _measure.MeasurePreferredWidth(_content, Style);

    /// <summary>Height of all lines wrapped at the current width, in canvas units.</summary>
    public float PreferredHeight => _measure.MeasurePreferredHeight(_content, Style, RectTransform.Rect.Width);

    /// <summary>The glyphs as drawn, rebuilt when the text, its style or its rectangle changed.</summary>
    public TextLayout Layout
    {
        get
        {
            var rect = RectTransform;
            var color = DrawColor;
            if (_layoutVersion != _styleVersion || _layoutRectVersion != rect.RectVersion || _layoutColor != color)
            {
                _layout.Build(_content, Style, rect.Rect);
                _layoutVersion = _styleVersion;
                _layoutRectVersion = rect.RectVersion;
                _layoutColor = color;
            }

            return _layout;
        }
    }

    /// <summary>Text draws its glyphs from <see cref="Layout"/>; it adds no triangles of its own.</summary>
    protected override void PopulateMesh(UiMesh mesh, Rect rect, Color color)
    {
    }

    protected internal override void OnActivate() => RefitSize();

    protected void SetStyle<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        _styleVersion++;
        MarkChanged();
        RefitSize();
    }

    private void RefitSize()
    {
        if (!IsDestroyed && SceneObject.ActiveInHierarchy && TryGetComponent<ContentSizeFitter>(out var fitter) && fitter.Enabled)
        {
            fitter.Fit();
        }
    }
}
