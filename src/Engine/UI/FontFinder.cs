using Engine.Diagnostics;

namespace Engine.UI;

/// <summary>
/// Picks the font that text is measured and drawn with: the game's own font file, else a system font that can draw
/// the Latin letters and digits. Among system fonts a proportional face always beats a fixed-pitch one, then
/// upright, sans and bold faces are tried first (judged by file name; the known files come before any scan).
/// </summary>
internal static class FontFinder
{
    private const string LatinSample = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    public static Font Find(string bundled, IReadOnlyList<string> systemFiles, IReadOnlyList<string> systemFolders)
    {
        var own = TryRead(bundled);
        if (own != null && CanDrawLatin(own, bundled))
        {
            return own;
        }

        Font? fixedPitch = null;
        foreach (var file in Candidates(systemFiles, systemFolders))
        {
            var font = TryRead(file);
            if (font == null || !CanDrawLatin(font, file))
            {
                continue;
            }

            if (!IsFixedPitch(font))
            {
                Log.Warning($"The game's font '{bundled}' was not found; text uses the system font '{file}'.");
                return font;
            }

            fixedPitch ??= font;
        }

        if (fixedPitch != null)
        {
            Log.Warning($"The game's font '{bundled}' was not found and no proportional system font was; text uses '{fixedPitch.FilePath}'.");
            return fixedPitch;
        }

        Log.Error($"The game's font '{bundled}' was not found, nor any system font with the Latin letters; text is measured with a built-in fixed advance of 0.6 em.");
        return Font.BuiltIn;
    }

    /// <summary>Lower is tried first: fixed-pitch names last, then slanted, serif and non-bold ones.</summary>
    public static int NameRank(string file)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        var rank = 0;
        if (Has(name, "Mono") || Has(name, "Code") || Has(name, "Courier") || Has(name, "Console"))
        {
            rank += 8;
        }

        if (Has(name, "Italic") || Has(name, "Oblique"))
        {
            rank += 4;
        }

        if (Has(name, "Serif") && !Has(name, "Sans"))
        {
            rank += 2;
        }

        if (!Has(name, "Bold"))
        {
            rank += 1;
        }

        return rank;
    }

    private static bool Has(string name, string part) => name.Contains(part, StringComparison.OrdinalIgnoreCase);

    private static IEnumerable<string> Candidates(IReadOnlyList<string> systemFiles, IReadOnlyList<string> systemFolders)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in systemFiles)
        {
            if (File.Exists(file) && seen.Add(Path.GetFullPath(file)))
            {
                yield return file;
            }
        }

        var scanned = new List<string>();
        foreach (var folder in systemFolders)
        {
            if (Directory.Exists(folder))
            {
                scanned.AddRange(FilesIn(folder).Where(f => seen.Add(Path.GetFullPath(f))));
            }
        }

        foreach (var file in scanned.OrderBy(NameRank).ThenBy(f => f, StringComparer.Ordinal))
        {
            yield return file;
        }
    }

    private static string[] FilesIn(string folder)
    {
        try
        {
            return Directory.GetFiles(folder, "*.ttf", new EnumerationOptions { RecurseSubdirectories = true, MatchCasing = MatchCasing.CaseInsensitive });
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The font folder '{folder}' could not be listed ({ex.Message}); skipped.");
            return Array.Empty<string>();
        }
    }

    private static bool CanDrawLatin(Font font, string file)
    {
        foreach (var c in LatinSample)
        {
            if (!font.HasGlyph(c))
            {
                Log.Warning($"Font '{file}' has no glyph for '{c}' (it needs the Latin letters A-Z, a-z and the digits); skipped.");
                return false;
            }
        }

        return true;
    }

    // Fixed-pitch faces give every letter one advance; a proportional 'i' is far narrower than its 'W'.
    private static bool IsFixedPitch(Font font) => font.Advance('i') == font.Advance('W');

    private static Font? TryRead(string file)
    {
        if (!File.Exists(file))
        {
            return null;
        }

        try
        {
            return Font.FromFile(file);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning($"Font '{file}' could not be read ({ex.Message}); skipped.");
            return null;
        }
    }
}
