using System.Numerics;
using ArtGen.Imaging;
using ArtGen.Raster;

namespace ArtGen.Sprites;

/// <summary>The program's icon: a rounded block of ice with a torch flame melting into its top.</summary>
public static class IconSprite
{
    /// <summary>The sizes in the Windows icon: the shell picks among them for lists, the taskbar and large views.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    public static IEnumerable<SpriteAsset> All()
    {
        yield return new SpriteAsset("icon", Icon(256));
    }

    /// <summary>icon.ico for the Windows program and icon.icns for the macOS app, drawn afresh at each size.</summary>
    public static IEnumerable<(string FileName, byte[] Bytes)> DesktopIcons()
    {
        var pngs = new Dictionary<int, byte[]>();
        byte[] Png(int size) => pngs.TryGetValue(size, out byte[]? png) ? png : pngs[size] = Icon(size).ToPng();
        yield return ("icon.ico", IconFile.Ico(IcoSizes.Select(size => (size, Png(size))).ToList()));
        yield return ("icon.icns", IconFile.Icns(IconFile.IcnsChunks.Select(chunk => (chunk.Type, Png(chunk.Size))).ToList()));
    }

    public static Canvas Icon(int size)
    {
        var c = new Canvas(size, size);
        float s = size / 256f;
        Shape block = Sdf.RoundRect(28 * s, 92 * s, 200 * s, 140 * s, 30 * s);
        // Centred on the block's top edge at y = 92, so only its lower half cuts into the ice,
        // down to 92 + 22 = 114.
        Shape melt = Sdf.Ellipse(new Vector2(128 * s, 92 * s), new Vector2(46 * s, 22 * s));
        Shape ice = Sdf.Subtract(block, melt);
        Style.Sticker(c, ice, 92 * s, 232 * s, Rgba.Hex("#d8f6ff"), Rgba.Hex("#3aa6ec"), 8 * s, 6 * s);
        c.Fill(Sdf.Line(new Vector2(62 * s, 150 * s), new Vector2(92 * s, 196 * s), 5 * s), Rgba.White, 1f, 0.7f);
        c.Fill(Sdf.Line(new Vector2(170 * s, 132 * s), new Vector2(196 * s, 170 * s), 4 * s), Rgba.White, 1f, 0.6f);
        Style.LayeredFlame(c, new Vector2(128 * s, 96 * s), 34 * s, 84 * s, 6 * s);
        return c;
    }
}
