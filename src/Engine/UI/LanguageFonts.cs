using System.Text.Json;
using Engine.Diagnostics;

namespace Engine.UI;

/// <summary>Reads the list of fonts by language (see <see cref="Font.LanguageFontsName"/>).</summary>
internal static class LanguageFonts
{
    /// <summary>The font the list names for <paramref name="code"/> or its language part; null when it names none or the font cannot be read.</summary>
    public static Font? Find(string listFile, string code) => Entry(listFile, code) is { } entry ? Load(listFile, entry, code) : null;

    /// <summary>The font of one entry of the list, "FILE" or "FILE#FACE"; null, logged, when it cannot be read.</summary>
    public static Font? Load(string listFile, string entry, string code)
    {
        var hash = entry.IndexOf('#', StringComparison.Ordinal);
        var file = Path.Combine(Path.GetDirectoryName(listFile)!, hash < 0 ? entry : entry[..hash]);
        try
        {
            return hash < 0 ? Font.FromFile(file) : Font.FromFile(file, entry[(hash + 1)..]);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning($"The font '{entry}' that {listFile} names for '{code}' could not be read ({ex.Message}); that language uses the default font.");
            return null;
        }
    }

    /// <summary>The list's entry for <paramref name="code"/> or its language part; null when it names none or cannot be read (logged).</summary>
    public static string? Entry(string listFile, string code)
    {
        if (!File.Exists(listFile))
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(listFile));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("it is not a JSON object");
            }

            var dash = code.IndexOf('-', StringComparison.Ordinal);
            return Lookup(root, code) ?? (dash > 0 ? Lookup(root, code[..dash]) : null);
        }
        catch (Exception ex) when (ex is IOException or JsonException or UnauthorizedAccessException)
        {
            Log.Warning($"The list of fonts by language {listFile} could not be read ({ex.Message}); every language uses the default font.");
            return null;
        }
    }

    private static string? Lookup(JsonElement root, string code)
    {
        foreach (var property in root.EnumerateObject())
        {
            if (string.Equals(property.Name, code, StringComparison.OrdinalIgnoreCase))
            {
                return property.Value.ValueKind == JsonValueKind.String && property.Value.GetString() is { Length: > 0 } entry
                    ? entry
                    : throw new JsonException($"the entry for '{property.Name}' is not a font file name");
            }
        }

        return null;
    }
}
