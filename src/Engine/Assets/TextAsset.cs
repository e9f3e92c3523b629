using System.Text;

namespace Engine.Assets;

/// <summary>A text or binary file from the assets folder.</summary>
public sealed class TextAsset : IAsset
{
    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
    }

    public string Name { get; }

    public byte[] Bytes { get; }

    /// <summary>The file as UTF-8 text.</summary>
    public string Text => Encoding.UTF8.GetString(Bytes);
}
