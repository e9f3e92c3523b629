using System.Text;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// The save's text: one JSON object in UTF-8, nothing after it. Reading it may throw more than
/// <see cref="JsonException"/>: a lone surrogate escape ("\uDFAA") is valid JSON to the reader and throws only when
/// its text is taken, so every caller filters with <see cref="IsUnreadable"/>.
/// </summary>
internal static class SaveJson
{
    /// <summary>The one JSON object of a save; anything else, or anything after it, throws <see cref="JsonException"/>.</summary>
    public static JsonDocument Read(ReadOnlySpan<byte> text)
    {
        if (text.StartsWith(Encoding.UTF8.Preamble))
        {
            // Some editors start a UTF-8 file with a byte-order mark; the JSON is still good.
            text = text[Encoding.UTF8.Preamble.Length..];
        }

        // The JSON reader checks UTF-8 only when a text is read, which would throw past the handlers.
        if (!System.Text.Unicode.Utf8.IsValid(text))
        {
            throw new JsonException("the file is not UTF-8 text");
        }

        var reader = new Utf8JsonReader(text);
        var document = JsonDocument.ParseValue(ref reader);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            document.Dispose();
            throw new JsonException("the file does not hold a JSON object");
        }

        if (text[(int)reader.BytesConsumed..].TrimStart(" \t\r\n"u8).Length > 0)
        {
            // Two objects, or an object and some garbage: which part was meant cannot be known.
            document.Dispose();
            throw new JsonException($"the file goes on after its JSON object, at byte {reader.BytesConsumed}");
        }

        return document;
    }

    /// <summary>True when the whole file reads, every name and string included.</summary>
    public static bool IsComplete(byte[] bytes)
    {
        try
        {
            using var document = Read(bytes);
            TakeEveryString(document.RootElement);
            return true;
        }
        catch (Exception ex) when (IsUnreadable(ex))
        {
            return false;
        }
    }

    /// <summary>Whether <paramref name="failure"/> is one that reading a damaged save can throw.</summary>
    public static bool IsUnreadable(Exception failure) =>
        failure is JsonException or InvalidOperationException or DecoderFallbackException or ArgumentException;

    /// <summary>What is wrong with the file, for the log.</summary>
    public static string Describe(Exception failure) =>
        failure is JsonException ? failure.Message : $"it holds text that is not valid Unicode ({failure.Message})";

    private static void TakeEveryString(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var member in element.EnumerateObject())
                {
                    _ = member.Name;
                    TakeEveryString(member.Value);
                }

                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    TakeEveryString(item);
                }

                break;
            case JsonValueKind.String:
                _ = element.GetString();
                break;
        }
    }
}
