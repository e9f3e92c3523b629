/*
 * Runs the real program under a virtual display through XvfbRun and judges it from outside, by its
 * exit status, its printed output and the PNG it saves of its last frame. Each test passes a frame
 * limit so that the run ends by itself, checks the exit status, then decodes the screenshot into
 * RGBA bytes, four per pixel, row by row. Small helpers read a picture's size, a single pixel or
 * the number of dark pixels in a fixed region. Screenshots and game data go into one temporary
 * folder.
 */
using Engine.Rendering;

namespace EndToEnd.Tests.Window;

public sealed class WindowSmokeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so tests never share this folder or the game data
    /// inside it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("icebrew-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [VirtualDisplayFact]
    public void The_program_runs_in_a_window_and_saves_a_drawn_last_frame()
    {
        // The test does not create the shots folder, so the run also has to make the missing
        // parent before it can save.
        var shot = Path.Combine(_folder, "shots", "last.png");

        var (exitCode, output) = XvfbRun.Program(
            ["--size", "540x960", "--frames", "120", "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data")],
            TimeSpan.FromMinutes(2));

        // The status is checked before the picture is read, so a failed run reports its own output
        // instead of a missing file.
        Assert.True(exitCode == 0, $"exit status {exitCode}:\n{output}");
        Assert.True(File.Exists(shot), $"no screenshot was saved:\n{output}");
        var (width, height, rgba) = PngCodec.Decode(File.ReadAllBytes(shot));
        Assert.Equal((540, 960), (width, height));
        var colours = new HashSet<uint>();
        for (var i = 0; i < rgba.Length; i += 4)
        {
            // Packs the four bytes of a pixel into one number; only equality matters, so byte
            // order plays no part.
            colours.Add(BitConverter.ToUInt32(rgba, i));
        }

        Assert.True(colours.Count > 64, $"the last frame has only {colours.Count} colours: nothing was drawn");
        // The top left pixel stands for the background, and pixels that differ from it in any
        // channel count as covered. At 540 x 960 more than 51840 of the 518400 must differ, so a
        // flat fill or a few stray pixels fail.
        var background = Pixel(rgba, width, 0, 0);
        var covered = 0;
        for (var i = 0; i < rgba.Length; i += 4)
        {
            covered += BitConverter.ToUInt32(rgba, i) == background ? 0 : 1;
        }

        Assert.True(covered > width * height / 10, $"only {covered} pixels differ from the background");
    }

    [VirtualDisplayFact]
    public void A_screenshot_into_a_folder_that_cannot_be_made_says_why_and_exits_with_status_1()
    {
        // A regular file takes the place of a parent folder, so creating the path beneath it fails
        // whatever rights the user has.
        var blocker = Path.Combine(_folder, "blocker");
        File.WriteAllText(blocker, "a file where a folder should be");

        var (exitCode, output) = XvfbRun.Program(
            ["--frames", "3", "--screenshot", Path.Combine(blocker, "shots", "last.png"), "--data-dir", Path.Combine(_folder, "data")],
            TimeSpan.FromMinutes(2));

        Assert.True(exitCode == 1, $"exit status {exitCode}:\n{output}");
        Assert.Contains("the screenshot could not be saved", output);
    }

    [VirtualDisplayFact]
    public void Without_a_size_the_window_fits_nine_tenths_of_the_screen_and_a_larger_size_is_scaled_down_with_a_message()
    {
        var fitted = Path.Combine(_folder, "fitted.png");
        var scaled = Path.Combine(_folder, "scaled.png");

        var (fittedExit, fittedOutput) = XvfbRun.Program(
            ["--frames", "3", "--screenshot", fitted, "--data-dir", Path.Combine(_folder, "fit")], TimeSpan.FromMinutes(2));
        var (scaledExit, scaledOutput) = XvfbRun.Program(
            ["--size", "1080x2340", "--frames", "3", "--screenshot", scaled, "--data-dir", Path.Combine(_folder, "scale")], TimeSpan.FromMinutes(2));

        Assert.True(fittedExit == 0 && scaledExit == 0, fittedOutput + scaledOutput);
        // The virtual screen is 1280 x 1024: 90% of its height in the phone's 9:16 shape.
        Assert.Equal((518, 921), Size(fitted));
        // The height is again 921, and the width keeps the requested shape: 1080 * 921 / 2340 is
        // about 425.
        Assert.Equal((425, 921), Size(scaled));
        Assert.Contains("--size 1080x2340 is larger than the screen (1280x1024 usable); the window opens at 425x921 instead.", scaledOutput);
        Assert.Contains("No sound device", fittedOutput);
        Assert.DoesNotContain("ALSA", fittedOutput);
        Assert.DoesNotContain("AUDIO", fittedOutput);
        Assert.DoesNotContain("DesignEvent", fittedOutput);
    }

    [VirtualDisplayFact]
    public void The_window_size_option_sizes_the_window_and_the_screenshot()
    {
        var shot = Path.Combine(_folder, "small.png");

        var (exitCode, output) = XvfbRun.Program(
            ["--size", "400x600", "--frames", "3", "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data")],
            TimeSpan.FromMinutes(2));

        Assert.True(exitCode == 0, $"exit status {exitCode}:\n{output}");
        var (width, height, _) = PngCodec.Decode(File.ReadAllBytes(shot));
        Assert.Equal((400, 600), (width, height));
    }

    [VirtualDisplayFact]
    public void The_demo_player_melts_the_ice_in_the_window()
    {
        var before = Path.Combine(_folder, "before.png");
        var after = Path.Combine(_folder, "after.png");

        // Both runs use 540x960 because HolePixels reads fixed coordinates, and separate data
        // folders keep what one run stores out of the other.
        var (idleExit, idleOutput) = XvfbRun.Program(
            ["--size", "540x960", "--frames", "200", "--screenshot", before, "--data-dir", Path.Combine(_folder, "idle")],
            TimeSpan.FromMinutes(2));
        var (demoExit, demoOutput) = XvfbRun.Program(
            ["--size", "540x960", "--autoplay", "--frames", "720", "--screenshot", after, "--data-dir", Path.Combine(_folder, "demo")],
            TimeSpan.FromMinutes(2));

        Assert.True(idleExit == 0, $"exit status {idleExit}:\n{idleOutput}");
        Assert.True(demoExit == 0, $"exit status {demoExit}:\n{demoOutput}");
        var whole = HolePixels(before);
        var melted = HolePixels(after);
        // How far the demo player gets depends on how the machine paces the window: ask for clearly melted holes only.
        Assert.True(melted > whole + 800, $"the demo player left the ice whole ({melted} dark pixels against {whole} before)");
    }

    /// <summary>
    /// Dark pixels in the middle of the first level's block on a 540 x 960 screen: melted holes show the dark board
    /// behind the ice, while whole ice is pale.
    /// </summary>
    private static int HolePixels(string shot)
    {
        var (width, _, rgba) = PngCodec.Decode(File.ReadAllBytes(shot));
        var count = 0;
        // The region is 200 x 160, or 32000 pixels, so the 800 extra dark pixels the demo test
        // asks for are 2.5% of it.
        for (var y = 360; y < 520; y++)
        {
            for (var x = 190; x < 390; x++)
            {
                var i = ((y * width) + x) * 4;
                // A sum below 330 means a mean channel level under 110; alpha is left out.
                count += rgba[i] + rgba[i + 1] + rgba[i + 2] < 330 ? 1 : 0;
            }
        }

        return count;
    }

    private static (int Width, int Height) Size(string shot)
    {
        var (width, height, _) = PngCodec.Decode(File.ReadAllBytes(shot));
        return (width, height);
    }

    /// <summary>
    /// The caller keeps x below width, since a larger x would read from a following row.
    /// </summary>
    private static uint Pixel(byte[] rgba, int width, int x, int y) => BitConverter.ToUInt32(rgba, ((y * width) + x) * 4);
}
