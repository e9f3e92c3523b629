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
    /// System fonts tried, in order, when the game's own font is missing; after them the system font folders are
    /// searched. Only files that exist on this system are listed.
    /// </summary>
    public static readonly string[] DefaultFontFiles = SystemFontFiles();

    /// <summary>The game's own font: in the assets folder found beside or above the program.</summary>
    public static string BundledFontFile { get; } = Path.Combine(Hosting.HostOptions.FindAssetsFolder(), FontsFolder, BundledFontName);

    // Immutable once made; every world shares it, so the file is read once per run.
    private static readonly Lazy<Font> _default = new(FindDefault, LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly FontMetrics _metrics;
    private readonly float[] _asciiAdvances = new float[128];

    private Font(string name, string? filePath, FontMetrics metrics)
    {
        Name = name;
        FilePath = filePath;
        _metrics = metrics;
        for (var c = 0; c < _asciiAdvances.Length; c++)
        {
            _asciiAdvances[c] = metrics.Advance(metrics.GlyphOf(c)) / (float)metrics.UnitsPerEm;
        }
    }

    /// <summary>The font text uses when none is set.</summary>
    public static Font Default => _default.Value;

    /// <summary>A font with the same advance for every character, for machines without any font file.</summary>
    public static Font BuiltIn { get; } = new("built-in", null, new FontMetrics(1000, 800, -200, 0, new ushort[] { 600 }, new Dictionary<int, ushort>(), new Dictionary<uint, short>()));

    /// <summary>The file name without its extension, or "built-in".</summary>
    public string Name { get; }

    /// <summary>The font file the metrics come from; null for <see cref="BuiltIn"/>.</summary>
    public string? FilePath { get; }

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

    /// <summary>Whether the file has pair kerning (a format-0 kern table).</summary>
    public bool HasKerning => _metrics.HasKerning;

    /// <summary>Reads a font file; throws <see cref="InvalidDataException"/> or <see cref="IOException"/> when it cannot.</summary>
    public static Font FromFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var length = new FileInfo(path).Length;
        if (length > TrueTypeReader.MaxFileBytes)
        {
            throw new InvalidDataException($"The font file is {length} bytes, more than the {TrueTypeReader.MaxFileBytes} bytes a font may have.");
        }

        var metrics = TrueTypeReader.Read(File.ReadAllBytes(path));
        return new Font(Path.GetFileNameWithoutExtension(path), Path.GetFullPath(path), metrics);
    }

    /// <summary>Whether the font has its own glyph for <paramref name="codepoint"/>; without one the missing-glyph box is drawn.</summary>
    public bool HasGlyph(int codepoint) => _metrics.HasGlyph(codepoint);

    /// <summary>How far the pen moves after a character, in ems.</summary>
    public float Advance(int codepoint) =>
        (uint)codepoint < (uint)_asciiAdvances.Length ? _asciiAdvances[codepoint] : _metrics.Advance(_metrics.GlyphOf(codepoint)) / (float)_metrics.UnitsPerEm;

    /// <summary>The pair adjustment between two characters, in ems (usually negative or zero).</summary>
    public float Kerning(int left, int right) =>
        _metrics.HasKerning ? _metrics.Kerning(_metrics.GlyphOf(left), _metrics.GlyphOf(right)) / (float)_metrics.UnitsPerEm : 0f;

    /// <summary>The font's name, for logs.</summary>
    public override string ToString() => $"Font \"{Name}\"";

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
