using System.Text;
using System.Text.Json;
using Engine.Assets;
using Engine.Diagnostics;

namespace QuorvelFramework;

/// <summary>
/// One language's words: a JSON object of keys and strings, read through resource loading. A damaged or missing
/// table is reported and reads as empty, so that the game plays on with the English words.
/// </summary>
public sealed class TextTable
{
    private readonly Dictionary<string, string> _strings;

    private TextTable(Dictionary<string, string> strings)
    {
        _strings = strings;
    }

    /// <summary>A table with no words.</summary>
    public static TextTable Empty { get; } = new(new Dictionary<string, string>(StringComparer.Ordinal));

    /// <summary>Keys and their strings, in no particular order.</summary>
    public IReadOnlyDictionary<string, string> Strings => _strings;

    /// <summary>The table at the resource path <paramref name="path"/>; empty, with an error on the log, when it cannot be read.</summary>
    public static TextTable Load(string path)
    {
        var asset = ResManager.QInstance.Load<TextAsset>(path);
        if (asset == null)
        {
            Log.Error("The text table " + path + " is missing.");
            return Empty;
        }

        return Parse(asset.Bytes, path);
    }

    /// <summary>Reads a table from UTF-8 JSON; <paramref name="source"/> names it in log lines.</summary>
    public static TextTable Parse(ReadOnlySpan<byte> json, string source)
    {
        if (json.StartsWith(Encoding.UTF8.Preamble))
        {
            json = json[Encoding.UTF8.Preamble.Length..];
        }

        var strings = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            Read(json, source, strings);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // A string that is not UTF-8 is refused by the reader as an invalid operation, not as bad JSON.
            Log.Error("The text table " + source + " could not be read: " + e.Message);
            return Empty;
        }

        return new TextTable(strings);
    }

    private static void Read(ReadOnlySpan<byte> json, string source, Dictionary<string, string> strings)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("a table is one object of keys and strings");
        }

        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            reader.Read();
            if (reader.TokenType != JsonTokenType.String)
            {
                Log.Error("The text table " + source + " gives \"" + key + "\" a value that is not a string; it is left out.");
                reader.Skip();
                continue;
            }

            if (!strings.TryAdd(key, reader.GetString()!))
            {
                Log.Error("The text table " + source + " gives \"" + key + "\" twice; the first is kept.");
            }
        }

        if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
        {
            throw new JsonException("the table's object does not end where the file does");
        }
    }
}
