using Engine.Rendering;
using Engine.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public sealed class ScreenCaptureTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Headless_screenshot_is_a_png_of_the_screen_in_the_main_camera_clear_colour()
    {
        _world.World.ScreenWidth = 30;
        _world.World.ScreenHeight = 50;
        var camera = new SceneObject("cam") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        camera.ClearColor = new Color(1f, 0f, 0f, 1f);
        var path = Path.Combine(_world.Root, "shots", "deep", "a.png");

        ScreenCapture.CaptureScreenshot(path);

        var (width, height, rgba) = PngCodec.Decode(File.ReadAllBytes(path));
        Assert.Equal((30, 50), (width, height));
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, rgba[..4]);
    }

    [Fact]
    public void Headless_render_texture_reads_back_blank_at_its_size()
    {
        var texture = ScreenCapture.ReadPixels(new RenderTexture(256, 256));

        Assert.Equal((256, 256), (texture.Width, texture.Height));
        Assert.All(texture.Pixels!, b => Assert.Equal(0, b));
    }
}
