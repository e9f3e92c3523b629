namespace Engine.UI;

/// <summary>
/// A text widget: <see cref="Content"/> set in a font at <see cref="FontSize"/> (canvas units per em) inside its
/// rectangle, aligned and wrapped. Layout is rebuilt only after something it depends on changed; its preferred
/// width is the widest line unwrapped. A content-size fitter on the same object follows every change at once.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    // Null while the content is a number written by SetNumber and nobody has asked for it as a string yet.
    private string? _content = "";

    // Room for any 64-bit integer with its group separators; numbers land here so that a counter changing every
    // frame allocates nothing.
    private const int NumberRoom = 48;
    private readonly char[] _number = new char[NumberRoom];
    private int _numberLength;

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

    [Authored]
    private bool _shrinkToFit;

    private readonly TextLayout _layout = new();
    private readonly TextLayout _measure = new();
    private int _layoutVersion = -1;
    private int _layoutRectVersion = -1;
    private Color _layoutColor;
    private int _styleVersion;
    private int _layoutFontVersion;
    private float _fittedSize;
    private int _fittedVersion = -1;
    private int _fittedRectVersion = -1;
    private int _fittedFontVersion;

    /// <summary>The least share of <see cref="FontSize"/> that <see cref="ShrinkToFit"/> goes down to.</summary>
    public const float SmallestShrink = 0.5f;

    /// <summary>A text that shows colour tags as written until <see cref="RichText"/> is set.</summary>
    public Text()
    {
    }

    /// <summary>For kinds of text that read colour tags from the start.</summary>
    protected Text(bool richText)
    {
        _richText = richText;
    }

    /// <summary>The text shown.</summary>
    [Authored]
    public string Content
    {
        get => _content ??= new string(_number, 0, _numberLength);
        set
        {
            value ??= "";
            if (_content != null ? _content == value : value.AsSpan().SequenceEqual(Shown))
            {
                return;
            }

            _content = value;
            ContentChanged();
        }
    }

    /// <summary>
    /// Shows <paramref name="value"/> in invariant digits, as <c>Content = value.ToString(CultureInfo.InvariantCulture)</c>
    /// would, without making a string: for counters that change while the game plays.
    /// </summary>
    public void SetNumber(long value) => WriteNumber(value, default, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Shows <paramref name="value"/> with the digit grouping of <paramref name="numbers"/> ("12,345", "12.345",
    /// "12 345"), as <c>value.ToString("N0", numbers)</c> would, without making a string.
    /// </summary>
    public void SetNumber(long value, System.Globalization.NumberFormatInfo numbers)
    {
        ArgumentNullException.ThrowIfNull(numbers);
        WriteNumber(value, "N0", numbers);
    }

    private void WriteNumber(long value, ReadOnlySpan<char> format, IFormatProvider numbers)
    {
        Span<char> digits = stackalloc char[NumberRoom];
        if (!value.TryFormat(digits, out var length, format, numbers))
        {
            Content = value.ToString(format.ToString(), numbers);
            return;
        }

        digits = digits[..length];
        if (digits.SequenceEqual(Shown))
        {
            return;
        }

        digits.CopyTo(_number);
        _numberLength = length;
        _content = null;
        ContentChanged();
    }

    /// <summary>The font; null uses the world's <see cref="UiSystem.DefaultFont"/>, else <see cref="UI.Font.Default"/>.</summary>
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

    /// <summary>Where the lines sit in the rectangle, across and up and down.</summary>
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

    /// <summary>
    /// Whether a text too large for its rectangle is set smaller until it fits, down to <see cref="SmallestShrink"/> of
    /// its size: for labels whose words change with the player's language.
    /// </summary>
    public bool ShrinkToFit
    {
        get => _shrinkToFit;
        set => SetStyle(ref _shrinkToFit, value);
    }

    /// <summary>The size the text is drawn at, canvas units per em: <see cref="FontSize"/>, or less where <see cref="ShrinkToFit"/> keeps it inside its rectangle.</summary>
    public float ShownFontSize => FittedSize(RectTransform);

    /// <summary>The font in use.</summary>
    public Font ActiveFont => _font ?? SceneObject.WorldOrNull?.Ui.DefaultFont ?? Font.Default;

    /// <summary>The font, size, alignment, wrapping, spacing, tags and colour the layout uses now.</summary>
    public TextStyle Style => new(ActiveFont, _fontSize, _alignment, _wrap, _lineSpacing, _richText, DrawColor);

    /// <summary>Width of the widest line without wrapping, in canvas units.</summary>
    public float PreferredWidth => _measure.MeasurePreferredWidth(Shown, Style);

    /// <summary>Height of all lines wrapped at the current width, in canvas units.</summary>
    public float PreferredHeight => _measure.MeasurePreferredHeight(Shown, Style, RectTransform.Rect.Width);

    /// <summary>The glyphs as drawn, rebuilt when the text, its style or its rectangle changed.</summary>
    public TextLayout Layout
    {
        get
        {
            var rect = RectTransform;
            var color = DrawColor;
            var fontVersion = FontVersion;
            if (_layoutVersion != _styleVersion || _layoutRectVersion != rect.RectVersion || _layoutColor != color || _layoutFontVersion != fontVersion)
            {
                _layout.Build(Shown, Style with { FontSize = FittedSize(rect) }, rect.Rect);
                _layoutVersion = _styleVersion;
                _layoutFontVersion = fontVersion;
                _layoutRectVersion = rect.RectVersion;
                _layoutColor = color;
            }

            return _layout;
        }
    }

    private int FontVersion => _font == null ? SceneObject.WorldOrNull?.Ui.FontVersion ?? 0 : 0;

    private float FittedSize(RectTransform rect)
    {
        if (!_shrinkToFit || !(_fontSize > 0f))
        {
            return _fontSize;
        }

        var fontVersion = FontVersion;
        if (_fittedVersion != _styleVersion || _fittedRectVersion != rect.RectVersion || _fittedFontVersion != fontVersion)
        {
            _fittedSize = _fontSize * FittingShare(rect.Rect);
            _fittedVersion = _styleVersion;
            _fittedRectVersion = rect.RectVersion;
            _fittedFontVersion = fontVersion;

            // The measuring used the drawing layout's own room (a second layout would grow lists of its own), so
            // it is built again before it is drawn.
            _layoutVersion = -1;
        }

        return _fittedSize;
    }

    // Unwrapped lines grow in proportion to the size, so one measure finds the share; wrapped ones break anew at each size.
    private float FittingShare(Rect rect)
    {
        var style = Style;
        if (!_wrap)
        {
            var width = _layout.MeasurePreferredWidth(Shown, style);
            var height = _layout.MeasurePreferredHeight(Shown, style, 0f);
            var share = 1f;
            if (width > rect.Width && width > 0f)
            {
                share = rect.Width / width;
            }

            if (height > rect.Height && height > 0f)
            {
                share = MathF.Min(share, rect.Height / height);
            }

            return MathF.Max(share < 1f ? share * 0.999f : 1f, SmallestShrink);
        }

        var fitted = 1f;
        while (fitted > SmallestShrink && _layout.MeasurePreferredHeight(Shown, style with { FontSize = _fontSize * fitted }, rect.Width) > rect.Height)
        {
            fitted -= 0.05f;
        }

        return MathF.Max(fitted, SmallestShrink);
    }

    private ReadOnlySpan<char> Shown => _content != null ? _content.AsSpan() : _number.AsSpan(0, _numberLength);

    /// <summary>Text draws its glyphs from <see cref="Layout"/>; it adds no triangles of its own.</summary>
    protected override void PopulateMesh(UiMesh mesh, Rect rect, Color color)
    {
    }

    /// <summary>Fits the rectangle to the text where a fitter asks for it.</summary>
    protected internal override void OnActivate() => RefitSize();

    /// <summary>Sets a style field and lays the text out again, only when the value changes.</summary>
    protected void SetStyle<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        ContentChanged();
    }

    /// <summary>The world's default font changed: a text that uses it is laid out and fitted again.</summary>
    internal void DefaultFontChanged()
    {
        if (_font == null)
        {
            ContentChanged();
        }
    }

    private void ContentChanged()
    {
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
