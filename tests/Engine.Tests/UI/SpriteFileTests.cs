/*
 * Checks how sprites are loaded from PNG files with optional JSON sidecars, how problems are
 * reported, and how templates refer to sprites. Each test writes its files into the test world's
 * asset folder before the first load, because loaded assets are cached and shared. Paths passed to
 * Load have no extension.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using AssetApi = Engine.Assets.Assets;

namespace Engine.Tests.UI;

public sealed class SpriteFileTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    private void WritePng(string path, int width, int height)
    {
        // Four bytes per pixel, all zero except the red of the first pixel, which gives the loaded
        // texture one recognisable value.
        var pixels = new byte[width * height * 4];
        pixels[0] = 255;
        var file = Path.Combine(_ui.Test.AssetsFolder, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, PngCodec.Encode(width, height, pixels));
    }

    [Fact]
    public void A_sprite_reads_its_border_and_pivot_from_the_sidecar()
    {
        WritePng("sprites/bar.png", 40, 20);
        _ui.Test.WriteAsset("sprites/bar.json", """{"border":[5,4,6,3],"pivot":[0,1]}""");

        var sprite = AssetApi.Load<Sprite>("sprites/bar")!;

        Assert.Equal(new Vector4(5, 4, 6, 3), sprite.Border);
        Assert.Equal(new Vector2(0, 1), sprite.Pivot);
        Assert.Equal(new Vector2(40, 20), sprite.Size);
        // Red is the lowest byte of the packed value, and pixel (0, 0) is the first one written.
        Assert.Equal(0xFFu, sprite.Texture.GetPixelRgba(0, 0) & 0xFF);
        // A repeated load returns the same object, and the sprite uses the very texture that loads
        // under the same path.
        Assert.Same(sprite, AssetApi.Load<Sprite>("sprites/bar"));
        Assert.Same(AssetApi.Load<Texture>("sprites/bar"), sprite.Texture);
    }

    [Fact]
    public void A_broken_sidecar_is_reported_and_the_sprite_still_loads()
    {
        WritePng("sprites/odd.png", 8, 8);
        // Two numbers where a border needs four, and text where a pivot needs coordinates. The
        // border falls back to zero, and the log must name both the file and the field.
        _ui.Test.WriteAsset("sprites/odd.json", """{"border":[1,2],"pivot":"middle"}""");

        var sprite = AssetApi.Load<Sprite>("sprites/odd");

        Assert.NotNull(sprite);
        Assert.Equal(Vector4.Zero, sprite!.Border);
        Assert.Contains(_ui.Test.LogSink.Entries, e => e.Message.Contains("sprites/odd.json") && e.Message.Contains("border"));
    }

    [Fact]
    public void A_missing_sprite_is_none_and_a_damaged_one_is_reported()
    {
        _ui.Test.WriteAsset("sprites/bad.png", "not a picture");

        // Both cases return null; the damaged file must also leave a log entry naming it.
        Assert.Null(AssetApi.Load<Sprite>("sprites/none"));
        Assert.Null(AssetApi.Load<Sprite>("sprites/bad"));
        Assert.Contains(_ui.Test.LogSink.Entries, e => e.Message.Contains("sprites/bad.png"));
    }

    [Fact]
    public void An_image_template_refers_to_its_sprite_by_path_and_copies_share_it()
    {
        WritePng("sprites/coin.png", 16, 16);
        // The outer "type" picks the component, while the one inside "fields" sets the image's own
        // Type by its enum name.
        _ui.Test.WriteAsset("Coin.template.json", """
            {"name": "Coin", "transform": {"type": "RectTransform", "fields": {"sizeDelta": [96, 96]}},
             "components": [{"type": "Image", "fields": {"sprite": {"asset": "sprites/coin"}, "color": [1, 0.5, 0, 1], "type": "Filled", "fillAmount": 0.25}}]}
            """);

        var coin = SceneObject.Instantiate(AssetApi.Load<SceneObject>("Coin")!, _ui.CanvasRect);
        var image = coin.GetComponent<Image>()!;

        // The instance must hold the same sprite object that the path loads, not a copy of it.
        Assert.Same(AssetApi.Load<Sprite>("sprites/coin"), image.Sprite);
        Assert.Equal(new Color(1, 0.5f, 0, 1), image.Color);
        Assert.Equal(ImageType.Filled, image.Type);
        Assert.Equal(0.25f, image.FillAmount);
    }
}
