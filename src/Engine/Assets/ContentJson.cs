using System.Text.Json;
using Engine.Diagnostics;

namespace Engine.Assets;

/// <summary>
/// The one way content readers open JSON: a leading UTF-8 byte-order mark is skipped, the text must be UTF-8, and
/// every text and name in it must decode, so a fault is found before a reader is halfway through a tree. Numbers
/// read through here are finite.
/// </summary>
public static class ContentJson
{
    /// <summary>The options of content written by hand: trailing commas and comments are allowed.</summary>
    public static readonly JsonDocumentOptions Lenient = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 128,
    };

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Parses <paramref name="bytes"/>; null, with a line naming <paramref name="file"/> and the fault logged as an
    /// error, when they are not UTF-8 JSON whose texts all decode.
    /// </summary>
    public static JsonDocument? Parse(byte[] bytes, string file, JsonDocumentOptions options = default)
    {
        var document = Parse(bytes, file, out var problem, options);
        if (problem != null)
        {
            Log.Error(problem);
        }

        return document;
    }

    /// <summary>
    /// Parses <paramref name="bytes"/>; null when they are not UTF-8 JSON whose texts all decode, and then
    /// <paramref name="problem"/> is the line that says so, naming <paramref name="file"/>.
    /// </summary>
    public static JsonDocument? Parse(byte[] bytes, string file, out string? problem, JsonDocumentOptions options = default)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        problem = null;
        var text = bytes.AsMemory();
        if (text.Span.StartsWith(ByteOrderMark))
        {
            text = text[ByteOrderMark.Length..];
        }

        // The JSON reader checks UTF-8 only when a text is read, which would throw halfway through a tree.
        if (!System.Text.Unicode.Utf8.IsValid(text.Span))
        {
            problem = $"{file}: not valid UTF-8 text";
            return null;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, options);
        }
        catch (JsonException ex)
        {
            problem = $"{file}: not valid JSON ({ex.Message})";
            return null;
        }

        var undecodable = FindUndecodable(document.RootElement);
        if (undecodable != null)
        {
            document.Dispose();
            problem = $"{file}: the text at ${undecodable} holds a lone surrogate escape, which is no character";
            return null;
        }

        return document;
    }

    /// <summary>A JSON number as a finite 32-bit float; false for anything else, an overflow such as 1e+9999 included.</summary>
    public static bool TryGetFinite(JsonElement json, out float value)
    {
        value = json.ValueKind == JsonValueKind.Number ? json.GetSingle() : float.NaN;
        return float.IsFinite(value);
    }

    /// <summary>The place of the first text or name that does not decode ("" for the root itself); null when all do.</summary>
    private static string? FindUndecodable(JsonElement json)
    {
        switch (json.ValueKind)
        {
            case JsonValueKind.String:
                return Decodes(json) ? null : string.Empty;
            case JsonValueKind.Array:
                var index = 0;
                foreach (var item in json.EnumerateArray())
                {
                    var inner = FindUndecodable(item);
                    if (inner != null)
                    {
                        return $"[{index}]{inner}";
                    }

                    index++;
                }

                return null;
            case JsonValueKind.Object:
                foreach (var property in json.EnumerateObject())
                {
                    string name;
                    try
                    {
                        name = property.Name;
                    }
                    catch (InvalidOperationException)
                    {
                        return ".(a name)";
                    }

                    var inner = FindUndecodable(property.Value);
                    if (inner != null)
                    {
                        return "." + name + inner;
                    }
                }

                return null;
            default:
                return null;
        }
    }

    private static bool Decodes(JsonElement text)
    {
        try
        {
            text.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
