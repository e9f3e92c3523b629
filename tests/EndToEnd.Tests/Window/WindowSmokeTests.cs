using Engine.Rendering;

namespace EndToEnd.Tests.Window;

public sealed class WindowSmokeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("icebrew-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [VirtualDisplayFact]
    public void The_program_runs_in_a_window_and_saves_a_drawn_last_frame()
    {
        var shot = Path.Combine(_folder, "shots", "last.png");

        var (exitCode, output) = XvfbRun.Program(
            ["--frames", "120", "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data")],
            TimeSpan.FromMinutes(2));

        Assert.True(exitCode == 0, $"exit status {exitCode}:\n{output}");
        Assert.True(File.Exists(shot), $"no screenshot was saved:\n{output}");
        var (width, height, rgba) = PngCodec.Decode(File.ReadAllBytes(shot));
        Assert.Equal((540, 960), (width, height));
        var colours = new HashSet<uint>();
        for (var i = 0; i < rgba.Length; i += 4)
        {
            colours.Add(BitConverter.ToUInt32(rgba, i));
        }

        Assert.True(colours.Count > 64, $"the last frame has only {colours.Count} colours: nothing was drawn");
        var background = Pixel(rgba, width, 0, 0);
        var covered = 0;
        for (var i = 0; i < rgba.Length; i += 4)
        {
            covered += BitConverter.ToUInt32(rgba, i) == background ? 0 : 1;
        }

        Assert.True(covered > width * height / 10, $"only {covered} pixels differ from the background");
    }

    [VirtualDisplayFact]
    public void The_window_size_option_sizes_the_window_and_the_screenshot()
    {
        var shot = Path.Combine(_folder, "small.png");

        var (exitCode, output) = XvfbRun.Program(
            ["--size", "320x400", "--frames", "3", "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data")],
            TimeSpan.FromMinutes(2));

        Assert.True(exitCode == 0, $"exit status {exitCode}:\n{output}");
        var (width, height, _) = PngCodec.Decode(File.ReadAllBytes(shot));
        Assert.Equal((320, 400), (width, height));
    }

    private static uint Pixel(byte[] rgba, int width, int x, int y) => BitConverter.ToUInt32(rgba, ((y * width) + x) * 4);
}
