using System.Text.Json.Nodes;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace EndToEnd.Tests.Window;

/// <summary>
/// Text outside any fixed range shows in the window: the glyph atlas gains the characters of what is drawn. The
/// languages demo is drawn at its reference size, so canvas units are pixels and the engine's layout says where
/// each glyph landed.
/// </summary>
public sealed class GlyphWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("icebrew-glyphs-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [VirtualDisplayFact]
    public void Each_script_draws_its_own_glyphs_not_one_stand_in_for_all()
    {
        var shot = Path.Combine(_folder, "languages.png");

        var (exitCode, output) = XvfbRun.Program(
            ["--size", "540x960", "--scene", "Scenes/Languages", "--frames", "20", "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data")],
            TimeSpan.FromMinutes(2));

        Assert.True(exitCode == 0, $"exit status {exitCode}:\n{output}");
        var picture = PngCodec.Decode(File.ReadAllBytes(shot));
        foreach (var (language, first, second) in new[] { ("ru", 'л', 'ё'), ("ru", 'У', 'р'), ("ja", '氷', '溶'), ("ja", 'コ', 'イ'), ("zh-CN", '融', '冰'), ("ko", '얼', '음') })
        {
            var a = Cell(picture, language, first);
            var b = Cell(picture, language, second);
            Assert.True(Ink(a) > 40 && Ink(b) > 40, $"{language}: '{first}' or '{second}' drew (almost) nothing");
            Assert.True(Differing(a, b) > Math.Min(Ink(a), Ink(b)) / 4, $"{language}: '{first}' and '{second}' drew the same glyph");
        }
    }

    /// <summary>The pixels of one glyph's pen box (advance by line height) in the screenshot, as grey levels.</summary>
    private static byte[,] Cell((int Width, int Height, byte[] Rgba) picture, string language, char c)
    {
        var (text, rect, size) = SampleText(language);
        var layout = new TextLayout();
        var font = Font.ForLanguage(language);
        layout.Build(text, new TextStyle(font, size, TextAnchor.UpperLeft, true, 1f, false, Color.White), rect);
        var glyph = layout.Glyphs.First(g => g.Codepoint == c);
        var width = (int)MathF.Ceiling(font.Advance(c) * size);
        var height = (int)MathF.Ceiling((font.Ascent + font.Descent) * size);
        var left = (int)MathF.Floor(glyph.Position.X);
        var top = picture.Height - (int)MathF.Ceiling(glyph.Position.Y + (font.Ascent * size));
        var cell = new byte[width, height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (((top + y) * picture.Width) + left + x) * 4;
                cell[x, y] = (byte)((picture.Rgba[i] + picture.Rgba[i + 1] + picture.Rgba[i + 2]) / 3);
            }
        }

        return cell;
    }

    private static int Ink(byte[,] cell) => cell.Cast<byte>().Count(v => v > 160);

    private static int Differing(byte[,] a, byte[,] b)
    {
        var count = 0;
        for (var y = 0; y < Math.Min(a.GetLength(1), b.GetLength(1)); y++)
        {
            for (var x = 0; x < Math.Min(a.GetLength(0), b.GetLength(0)); x++)
            {
                count += Math.Abs(a[x, y] - b[x, y]) > 100 ? 1 : 0;
            }
        }

        return count;
    }

    /// <summary>The sample's content, its rectangle on the 540 x 960 screen (y up) and its size, from the scene file.</summary>
    private static (string Text, Rect Rect, float Size) SampleText(string language)
    {
        var scene = JsonNode.Parse(File.ReadAllText(Path.Combine(HostOptions.FindAssetsFolder(), "Scenes", "Languages.scene.json")))!;
        var sample = scene["objects"]!.AsArray().Single(o => o!["name"]!.GetValue<string>() == "[UI]")!["children"]!.AsArray()
            .Single(c => c!["name"]!.GetValue<string>() == language)!;
        var fields = sample["transform"]!["fields"]!;
        var at = fields["anchoredPosition"]!.AsArray().Select(v => v!.GetValue<float>()).ToArray();
        var delta = fields["sizeDelta"]!.AsArray().Select(v => v!.GetValue<float>()).ToArray();
        var text = sample["components"]![0]!["fields"]!;
        // Anchored to the top edge across the width, pivot at its top: x spans the width less the delta.
        var width = 540f + delta[0];
        var top = 960f + at[1];
        var rect = new Rect(at[0] + ((540f - width) / 2f), top - delta[1], width, delta[1]);
        return (text["content"]!.GetValue<string>(), rect, text["fontSize"]!.GetValue<float>());
    }
}
