using Engine.Assets;

namespace Engine.Rendering;

/// <summary>Reads texture assets from PNG files; the pixels stay readable on the CPU.</summary>
public static class TextureFile
{
    /// <summary>Ends the file name of a texture asset.</summary>
    public const string Extension = ".png";

    /// <summary>The texture in <paramref name="file"/>; a damaged image throws <see cref="InvalidDataException"/>, which the asset database reports.</summary>
    public static Texture? Load(string file, AssetDatabase assets)
    {
        var (width, height, rgba) = PngCodec.Decode(File.ReadAllBytes(file));
        return new Texture(width, height, rgba) { Name = Path.GetFileNameWithoutExtension(file) };
    }
}
