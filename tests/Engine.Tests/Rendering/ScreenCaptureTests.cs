/*
 * Checks screen capture with no display: a screenshot ends up as a PNG at the given path, a failed
 * one returns false and logs an error, and a render texture reads back as zeros. The tests set the
 * screen size on a TestWorld, call the static ScreenCapture, then look at the file or at the
 * world's log sink. xUnit builds a new instance of the class for each test, so no screen size or
 * log message carries over.
 */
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
        // Nothing here creates shots or deep, so the capture itself has to make the missing
        // folders.
        var path = Path.Combine(_world.Root, "shots", "deep", "a.png");

        ScreenCapture.CaptureScreenshot(path);

        var (width, height, rgba) = PngCodec.Decode(File.ReadAllBytes(path));
        Assert.Equal((30, 50), (width, height));
        // The first four bytes are the first pixel in RGBA order: red 1 and alpha 1 become 255,
        // green and blue stay 0.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, rgba[..4]);
    }

    [Fact]
    public void A_screenshot_whose_folder_cannot_be_made_is_refused_with_the_reason()
    {
        // A regular file in the place of a parent folder makes folder creation fail even for root,
        // which permission bits would not do.
        var blocker = Path.Combine(_world.Root, "blocker");
        File.WriteAllText(blocker, "a file where a folder should be");

        Assert.False(ScreenCapture.CaptureScreenshot(Path.Combine(blocker, "shots", "a.png")));

        Assert.Contains(_world.LogSink.Messages(Diagnostics.LogLevel.Error), e => e.Contains("its folder cannot be made", StringComparison.Ordinal));
    }

    [Fact]
    public void A_screenshot_on_a_full_disk_is_reported_and_leaves_no_file_behind()
    {
        // A real full disk: a one-page memory file system, filled up first (the tests run as root here).
        var disk = Directory.CreateDirectory(Path.Combine(_world.Root, "full")).FullName;
        // Mounting needs root. It stands before the try, so a failed mount ends the test with
        // nothing to unmount.
        Assert.Equal(0, Run("mount", "-t", "tmpfs", "-o", "size=4k", "tmpfs", disk));
        try
        {
            try
            {
                // 64 KiB cannot fit into 4 KiB, so this throws once the space is gone, but the
                // filler file itself remains and is expected in the listing below.
                File.WriteAllBytes(Path.Combine(disk, "filler"), new byte[64 * 1024]);
            }
            catch (IOException)
            {
            }

            _world.World.ScreenWidth = 64;
            _world.World.ScreenHeight = 64;
            var path = Path.Combine(disk, "a.png");

            Assert.False(ScreenCapture.CaptureScreenshot(path));

            Assert.Equal(["filler"], Directory.GetFiles(disk).Select(Path.GetFileName));
            Assert.Contains(_world.LogSink.Messages(Diagnostics.LogLevel.Error), e => e.StartsWith($"Screenshot \"{path}\" could not be written", StringComparison.Ordinal));
        }
        finally
        {
            Run("umount", disk);
        }
    }

    private static int Run(string program, params string[] args)
    {
        using var process = System.Diagnostics.Process.Start(program, args);
        process.WaitForExit();
        return process.ExitCode;
    }

    [Fact]
    public void Headless_render_texture_reads_back_blank_at_its_size()
    {
        var texture = ScreenCapture.ReadPixels(new RenderTexture(256, 256));

        Assert.Equal((256, 256), (texture.Width, texture.Height));
        Assert.All(texture.Pixels!, b => Assert.Equal(0, b));
    }
}
