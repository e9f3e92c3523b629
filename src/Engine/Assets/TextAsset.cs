using System.Text;

namespace Engine.Assets;

/// <summary>A text or binary file from the assets folder.</summary>
public sealed class TextAsset : IAsset
{
    /// <summary>Wraps a file's bytes under its asset name; the bytes are kept, not copied.</summary>
    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
    }

    /// <summary>The file name without its extension.</summary>
    public string Name { get; }

    /// <summary>The file's bytes as read.</summary>
    public byte[] Bytes { get; }

    /// <summary>The file as UTF-8 text, without the byte-order mark that some writers put first.</summary>
    public string Text
    {
        get
        {
            var bytes = Bytes.AsSpan();
            var mark = Encoding.UTF8.Preamble;
            return Encoding.UTF8.GetString(bytes.StartsWith(mark) ? bytes[mark.Length..] : bytes);
        }
    }
}
