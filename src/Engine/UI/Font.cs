namespace Engine.UI;

/// <summary>
/// Glyph metrics of a TrueType font, the one source that text layout measures with, headless and in the window
/// (the window draws glyphs from <see cref="FilePath"/> at the positions the layout computed). Sizes are in
/// local units per em. <see cref="Default"/> is the game's own font (<see cref="BundledFontFile"/>), else a system
/// font that has the Latin letters, or, with no usable font file at all, a built-in fixed-advance metric so that
/// play goes on.
/// </summary>
public sealed class Font : IAsset
{
    /// <summary>The folder inside the assets folder that holds the fonts travelling with the game, with their licences.</summary>
    public const string FontsFolder = "fonts";

    /// <summary>The file name of the game's own UI font inside <see cref="FontsFolder"/>.</summary>
    public const string BundledFontName = "DejaVuSans-Bold.ttf";

    /// <summary>
    /// The file inside <see cref="FontsFolder"/> that names, per language code, the font its text is drawn in:
    /// "FILE" or "FILE#FACE NAME" for a face of a collection. Languages it does not name use <see cref="Default"/>.
    /// </summary>
    public const string LanguageFontsName = "languages.json";

    /// <summary>
    /// System fonts tried, in order, when the game's own font is missing; after them the system font folders are
    /// searched. Only files that exist on this system are listed.
    /// </summary>
    public static readonly string[] DefaultFontFiles = SystemFontFiles();

    /// <summary>The game's own font: in the assets folder found beside or above the program.</summary>
    public static string BundledFontFile { get; } = Path.Combine(Hosting.HostOptions.FindAssetsFolder(), FontsFolder, BundledFontName);

    // Immutable once made; every world shares it, so the file is read once per run.
    private static readonly Lazy<Font> _default = new(FindDefault, LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Font> _languageFonts = new(StringComparer.Ordinal);

    private readonly FontMetrics _metrics;
    private readonly float[] _asciiAdvances = new float[128];

    private Font(string name, string? filePath, FontMetrics metrics, int face = 0)
    {
        Name = name;
        FilePath = filePath;
        FaceIndex = face;
        _metrics = metrics;
        for (var c = 0; c < _asciiAdvances.Length; c++)
        {
            _asciiAdvances[c] = metrics.Advance(metrics.GlyphOf(c)) / (float)metrics.UnitsPerEm;
        }
    }

    /// <summary>The font text uses when none is set.</summary>
    public static Font Default => _default.Value;

    /// <summary>A font with the same advance for every character, for machines without any font file.</summary>
    public static Font BuiltIn { get; } = new("built-in", null, new FontMetrics(1000, 800, -200, 0, new ushort[] { 600 }, new Dictionary<int, ushort>(), PairKerning.None));

    /// <summary>The file name without its extension, or "built-in".</summary>
    public string Name { get; }

    /// <summary>The font file the metrics come from; null for <see cref="BuiltIn"/>.</summary>
    public string? FilePath { get; }

    /// <summary>Which face of a font collection (.ttc) this is; 0 for a single font.</summary>
    public int FaceIndex { get; }

    /// <summary>Whether this is the fixed-advance fallback with no font file behind it.</summary>
    public bool IsBuiltIn => FilePath == null;

    /// <summary>Height above the baseline, in ems.</summary>
    public float Ascent => _metrics.Ascender / (float)_metrics.UnitsPerEm;

    /// <summary>Depth below the baseline, in ems (positive).</summary>
    public float Descent => -_metrics.Descender / (float)_metrics.UnitsPerEm;

    /// <summary>Extra space between lines, in ems.</summary>
    public float LineGap => _metrics.LineGap / (float)_metrics.UnitsPerEm;

    /// <summary>Distance from one baseline to the next at line spacing 1, in ems.</summary>
    public float LineHeight => Ascent + Descent + LineGap;

    /// <summary>Whether the font has pair kerning (a format-0 kern table, or GPOS pair adjustments).</summary>
    public bool HasKerning => _metrics.HasKerning;

    /// <summary>
    /// Reads a font file, or face <paramref name="face"/> of a font collection (.ttc); throws
    /// <see cref="InvalidDataException"/> or <see cref="IOException"/> when it cannot.
    /// </summary>
    public static Font FromFile(string path, int face = 0)
    {
        var data = ReadBytes(path);
        var metrics = TrueTypeReader.Read(data, face);
        var name = TrueTypeReader.FaceCount(data) > 1 ? TrueTypeReader.FaceName(data, face) : "";
        return new Font(name.Length > 0 ? name : Path.GetFileNameWithoutExtension(path), Path.GetFullPath(path), metrics, face);
    }

    /// <summary>
    /// Reads the face of a font collection (.ttc) whose full, family or PostScript name is
    /// <paramref name="faceName"/>, ignoring case; throws <see cref="InvalidDataException"/> when the file has none.
    /// </summary>
    public static Font FromFile(string path, string faceName)
    {
        ArgumentException.ThrowIfNullOrEmpty(faceName);
        var face = TrueTypeReader.FindFace(ReadBytes(path), faceName);
        return face >= 0 ? FromFile(path, face) : throw new InvalidDataException($"The font file '{path}' has no face named '{faceName}'.");
    }

    /// <summary>
    /// This face as the bytes of a single font file, for a drawing backend: the file itself, or for a face of a
    /// collection its tables under a table directory of their own. Throws as <see cref="FromFile(string, int)"/> does.
    /// </summary>
    public byte[] ReadFaceData()
    {
        if (FilePath == null)
        {
            throw new InvalidOperationException("The built-in font has no font file.");
        }

        return TrueTypeReader.ExtractFace(ReadBytes(FilePath), FaceIndex);
    }

    /// <summary>
    /// The font that text in the language <paramref name="code"/> ("ja", "zh-CN", "ru") is drawn in, as
    /// <see cref="LanguageFontsName"/> names it for the code or its language part ("zh" for "zh-CN"); the
    /// <see cref="Default"/> font for any other language, or when the named font cannot be read (logged). Each
    /// font is read once per process and shared by every language that names it.
    /// </summary>
    public static Font ForLanguage(string code)
    {
        ArgumentNullException.ThrowIfNull(code);
        var list = Path.Combine(Path.GetDirectoryName(BundledFontFile)!, LanguageFontsName);
        var entry = LanguageFonts.Entry(list, code);
        return entry == null ? Default : _languageFonts.GetOrAdd(entry, e => LanguageFonts.Load(list, e, code) ?? Default);
    }

    /// <summary>Whether the font has its own glyph for <paramref name="codepoint"/>; without one the missing-glyph box is drawn.</summary>
    public bool HasGlyph(int codepoint) => _metrics.HasGlyph(codepoint);

    /// <summary>How far the pen moves after a character, in ems.</summary>
    public float Advance(int codepoint) =>
        (uint)codepoint < (uint)_asciiAdvances.Length ? _asciiAdvances[codepoint] : _metrics.Advance(_metrics.GlyphOf(codepoint)) / (float)_metrics.UnitsPerEm;

    /// <summary>The pair adjustment between two characters, in ems (usually negative or zero).</summary>
    public float Kerning(int left, int right) =>
        _metrics.HasKerning ? _metrics.Kerning(_metrics.GlyphOf(left), _metrics.GlyphOf(right)) / (float)_metrics.UnitsPerEm : 0f;

    /// <summary>The width of one line of plain text (no tags, no wrapping), in ems: its advances and kerning.</summary>
    public float LineWidth(ReadOnlySpan<char> text)
    {
        var width = 0f;
        var previous = -1;
        while (text.Length > 0)
        {
            if (System.Text.Rune.DecodeFromUtf16(text, out var rune, out var used) != System.Buffers.OperationStatus.Done)
            {
                rune = System.Text.Rune.ReplacementChar;
                used = 1;
            }

            text = text[used..];
            width += Advance(rune.Value) + (previous >= 0 ? Kerning(previous, rune.Value) : 0f);
            previous = rune.Value;
        }

        return width;
    }

    /// <summary>The font's name, for logs.</summary>
    public override string ToString() => $"Font \"{Name}\"";

    private static byte[] ReadBytes(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var length = new FileInfo(path).Length;
        if (length > TrueTypeReader.MaxFileBytes)
        {
            throw new InvalidDataException($"The font file is {length} bytes, more than the {TrueTypeReader.MaxFileBytes} bytes a font may have.");
        }

        return File.ReadAllBytes(path);
    }

    private static Font FindDefault() => FontFinder.Find(BundledFontFile, DefaultFontFiles, SystemFontFolders());

    private static string[] SystemFontFiles()
    {
        var windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        string[] files = OperatingSystem.IsWindows()
            ? new[] { "segoeuib.ttf", "arialbd.ttf", "verdanab.ttf", "tahomabd.ttf", "calibrib.ttf", "segoeui.ttf", "arial.ttf" }.Select(f => Path.Combine(windows, f)).ToArray()
            : new[]
            {
                "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
                "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
                "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
                "/usr/share/fonts/truetype/liberation2/LiberationSans-Bold.ttf",
                "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
                "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
                "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
                "/Library/Fonts/Arial Bold.ttf",
                "/System/Library/Fonts/Supplemental/Verdana Bold.ttf",
            };
        return Array.FindAll(files, File.Exists);
    }

    private static string[] SystemFontFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return new[] { Environment.GetFolderPath(Environment.SpecialFolder.Fonts), Path.Combine(local, "Microsoft", "Windows", "Fonts") };
        }

        return OperatingSystem.IsMacOS()
            ? new[] { "/System/Library/Fonts", "/Library/Fonts", Path.Combine(home, "Library", "Fonts") }
            : new[] { "/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".local", "share", "fonts"), Path.Combine(home, ".fonts") };
    }
}
