/*
 * Regenerates the sprite folder in one pass, overwriting files of the same name. Main picks the
 * folder and hands it to WriteAll, which encodes each catalog sprite, then the desktop icons, then
 * the credits page. The list of sprites and byte counts gathered in the first loop feeds the
 * credits, so that page has to come last. Errors are not caught, so a failed run can leave the
 * folder partly updated.
 */
using System.Globalization;
using System.Text;
using ArtGen.Sprites;

namespace ArtGen;

/// <summary>Writes every sprite of the game as PNG (plus a JSON sidecar for 9-slice ones) and the desktop icons into assets/sprites.</summary>
public static class Program
{
    /// <summary>
    /// The repository search runs only when no argument is given, so passing a folder works from
    /// any directory.
    /// </summary>
    public static int Main(string[] args)
    {
        WriteAll(args.Length > 0 ? args[0] : Path.Combine(FindRepositoryRoot(), "assets", "sprites"), Console.Out);
        return 0;
    }

    /// <summary>Writes every sprite, its sidecar and the credits page into <paramref name="output"/>, one line a sprite to <paramref name="report"/>.</summary>
    public static void WriteAll(string output, TextWriter report)
    {
        Directory.CreateDirectory(output);
        long total = 0;
        var written = new List<(SpriteAsset, long)>();
        foreach (SpriteAsset sprite in SpriteCatalog.All())
        {
            byte[] png = sprite.Canvas.ToPng();
            File.WriteAllBytes(Path.Combine(output, sprite.Name + ".png"), png);
            total += png.Length;
            written.Add((sprite, png.Length));
            string sidecar = Path.Combine(output, sprite.Name + ".json");
            // Either value alone is enough for a sidecar. With neither, one left by an earlier run
            // is deleted, or it would still describe the sprite.
            if (sprite.Border is not null || sprite.Pivot is not null)
            {
                File.WriteAllText(sidecar, Sidecar(sprite));
            }
            else if (File.Exists(sidecar))
            {
                File.Delete(sidecar);
            }
            report.WriteLine($"{sprite.Name,-22} {sprite.Canvas.Width,4}x{sprite.Canvas.Height,-4} {png.Length,8:N0} bytes");
        }
        foreach ((string fileName, byte[] bytes) in IconSprite.DesktopIcons())
        {
            File.WriteAllBytes(Path.Combine(output, fileName), bytes);
            total += bytes.Length;
            report.WriteLine($"{fileName,-32} {bytes.Length,8:N0} bytes");
        }
        File.WriteAllText(Path.Combine(output, "CREDITS.md"), SpriteNotes.Credits(written));
        report.WriteLine($"total {total:N0} bytes in {output}");
    }

    /// <summary>{"border":[l,b,r,t],"pivot":[x,y]}: border in pixels, pivot as fractions with y up.</summary>
    public static string Sidecar(SpriteAsset sprite)
    {
        // A sprite with only a pivot still gets a border, written as [0,0,0,0].
        int[] border = sprite.Border ?? [0, 0, 0, 0];
        var pivot = sprite.PivotOrCentre;
        var json = new StringBuilder();
        json.Append("{\"border\":[").Append(string.Join(",", border)).Append("],\"pivot\":[");
        // The invariant culture keeps the decimal point a dot; a comma would split one number into
        // two array items. 0.12345 becomes 0.123.
        json.Append(pivot.X.ToString("0.###", CultureInfo.InvariantCulture)).Append(',');
        json.Append(pivot.Y.ToString("0.###", CultureInfo.InvariantCulture)).Append("]}\n");
        return json.ToString();
    }

    private static string FindRepositoryRoot()
    {
        // Parent is null above the file system root, which ends the climb.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Icebrew.sln")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("Run from inside the repository or pass the output folder.");
    }
}
