/*
 * Gathers font files from the arguments, then writes one JSON object per file to standard output.
 * Write fills in the metrics, using the characters and pairs that Samples supplies. A file that
 * cannot be read gets an error property and the run goes on, still ending with exit code 0; code 2
 * means no files were found.
 */
using System.Globalization;
using System.Text.Json;
using Engine.UI;

// Prints, one JSON line per font file, the metrics the engine's font reader gives: line metrics, which sample
// characters have glyphs, their advances and the kerning of sample pairs, all in ems. compare.py checks these
// against fontTools. Usage: FontCheck FILE-OR-FOLDER...
var files = new List<string>();
foreach (var arg in args)
{
    if (Directory.Exists(arg))
    {
        // The extension filter applies only to folders; a path named directly is taken whatever
        // its extension.
        files.AddRange(Directory.EnumerateFiles(arg, "*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase)));
    }
    else
    {
        files.Add(arg);
    }
}

if (files.Count == 0)
{
    Console.Error.WriteLine("usage: FontCheck FILE-OR-FOLDER...");
    return 2;
}

var samples = Samples.Codepoints();
using var output = Console.OpenStandardOutput();
// Ordinal sorting makes the output order independent of argument order and culture.
foreach (var file in files.Order(StringComparer.Ordinal))
{
    // A Utf8JsonWriter accepts one root value by default, so each file gets its own. It must be
    // flushed before the newline goes straight to the stream.
    using var line = new Utf8JsonWriter(output);
    line.WriteStartObject();
    line.WriteString("file", file);
    try
    {
        Write(line, Font.FromFile(file), samples);
    }
    catch (Exception ex) when (ex is InvalidDataException or IOException)
    {
        line.WriteString("error", ex.Message);
    }

    line.WriteEndObject();
    line.Flush();
    output.Write("\n"u8);
}

return 0;

static void Write(Utf8JsonWriter line, Font font, int[] samples)
{
    line.WriteNumber("ascent", font.Ascent);
    line.WriteNumber("descent", font.Descent);
    line.WriteNumber("lineGap", font.LineGap);
    line.WriteStartObject("advances");
    foreach (var codepoint in samples)
    {
        // A missing key therefore means the font has no glyph for that character.
        if (font.HasGlyph(codepoint))
        {
            line.WriteNumber(codepoint.ToString(CultureInfo.InvariantCulture), font.Advance(codepoint));
        }
    }

    line.WriteEndObject();
    line.WriteStartObject("kerning");
    foreach (var (left, right) in Samples.Pairs())
    {
        var kern = font.Kerning(left, right);
        // Pairs without kerning are left out, so a reader must take an absent pair as zero.
        if (kern != 0f)
        {
            line.WriteNumber($"{left},{right}", kern);
        }
    }

    line.WriteEndObject();
}

/// <summary>The characters and pairs compared: ASCII, Latin, Greek, Cyrillic, CJK and emoji samples.</summary>
internal static class Samples
{
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        // The last two lie above 0xFFFF, which is why codepoints are int and not char.
        list.AddRange([0xA0, 0xC5, 0xE9, 0xDF, 0x152, 0x3A9, 0x416, 0x5D0, 0x627, 0x20AC, 0x2026, 0x3042, 0x4E2D, 0xAC00, 0xFFFD, 0x1F600, 0x1D11E]);
        return list.ToArray();
    }

    public static IEnumerable<(int Left, int Right)> Pairs()
    {
        // Fifteen characters give 225 ordered pairs, so AV and VA are both tried.
        const string letters = "AVTYWLPFo.,aevy";
        foreach (var left in letters)
        {
            foreach (var right in letters)
            {
                yield return (left, right);
            }
        }
    }
}
