using System.Diagnostics;
using System.IO.Compression;
using Desktop;
using Engine.Rendering;
using Xunit.Abstractions;
using static EndToEnd.Tests.Package.Commands;

namespace EndToEnd.Tests.Package;

/// <summary>The players' Windows download, made by tools/package and played under Wine: headless, then in a window.</summary>
public sealed class WindowsDownloadTests(ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan _runLimit = TimeSpan.FromMinutes(3);

    private readonly string _root = Directory.CreateTempSubdirectory("icebrew-windows-").FullName;

    public void Dispose()
    {
        Run(Wine("wineserver", "-k"), _runLimit);
        Directory.Delete(_root, recursive: true);
    }

    [WineFact]
    public void The_windows_download_plays_under_wine_headless_and_in_a_window_and_saves_in_local_app_data()
    {
        Assert.True(Run(Wine("wineboot", "-i"), _runLimit).Status == 0, "the Wine prefix could not be made");
        Settle();
        var game = Unpack(Commands.Package(Path.Combine(_root, "out"), "win-x64"), "download");
        var (started, version) = Run(Wine("wine", Path.Combine(game, "Icebrew.exe"), "--version"), _runLimit);
        Settle();
        if (started != 0 && version.Contains("System.Private.CoreLib", StringComparison.Ordinal))
        {
            // Wine 8 cannot map the runtime out of an uncompressed single-file bundle; a compressed one it can start.
            output.WriteLine($"{WineVersion()} cannot start the download as it is:\n{version}\nplaying it packaged with --compress instead.");
            game = Unpack(Commands.Package(Path.Combine(_root, "compressed"), "win-x64", "--compress"), "compressed");
        }

        // A windowed program's output still reaches whoever reads it.
        (started, version) = Run(Wine("wine", Path.Combine(game, "Icebrew.exe"), "--version"), _runLimit);
        Assert.True(started == 0, version);
        Assert.Equal(ProgramOptions.Version.Split('+')[0], version.Trim().Split('+')[0]);
        Settle();

        var elsewhere = Directory.CreateDirectory(Path.Combine(_root, "elsewhere")).FullName;
        var (played, playLog) = RunIn(elsewhere, Wine("wine", Path.Combine(game, "Icebrew.exe"), "--headless", "--frames", "60"), _runLimit);
        output.WriteLine($"{WineVersion()}: Icebrew.exe --headless --frames 60 -> status {played}\n{playLog}");
        Assert.True(played == 0, playLog);
        Settle();

        var shot = Path.Combine(_root, "window.png");
        var (shown, showLog) = RunIn(elsewhere, Wine("xvfb-run", "-a", "-s", "-screen 0 1280x1024x24", "wine", Path.Combine(game, "Icebrew.exe"),
            "--size", "540x960", "--frames", "120", "--screenshot", "Z:" + shot.Replace('/', '\\')), _runLimit);
        output.WriteLine($"xvfb-run wine Icebrew.exe --size 540x960 --frames 120 --screenshot -> status {shown}\n{showLog}");
        Assert.True(shown == 0, showLog);
        AssertDrawnWithText(shot);
        KeepForLooking(shot);

        // %LOCALAPPDATA% of the prefix's one user, whose name Wine takes from the account it runs under.
        var users = Directory.GetDirectories(Path.Combine(_root, "prefix", "drive_c", "users")).Where(u => Path.GetFileName(u) != "Public");
        var saves = users.Select(u => Path.Combine(u, "AppData", "Local", "Icebrew", "prefs.json")).Where(File.Exists);
        Assert.True(saves.Count() == 1, $"the save is not in %LOCALAPPDATA%\\Icebrew, as the players' README says: {string.Join(", ", saves)}");
    }

    /// <summary>
    /// Not blank, and the labels are drawn: the level caption (white letters, dark outline, on the sky) and the
    /// upgrade cards' titles (dark letters on pale cards) are where a 540 x 960 window puts them, and both bands
    /// hold dark pixels, which neither the sky nor a card has without its text.
    /// </summary>
    private static void AssertDrawnWithText(string shot)
    {
        Assert.True(File.Exists(shot), "no screenshot was saved");
        var (width, height, rgba) = PngCodec.Decode(File.ReadAllBytes(shot));
        Assert.Equal((540, 960), (width, height));
        var colours = new HashSet<uint>();
        for (var i = 0; i < rgba.Length; i += 4)
        {
            colours.Add(BitConverter.ToUInt32(rgba, i));
        }

        Assert.True(colours.Count > 64, $"the window shows only {colours.Count} colours: nothing was drawn");
        Assert.True(DarkPixels(rgba, width, 175, 88, 365, 135) > 300, "the level caption shows no letters");
        Assert.True(DarkPixels(rgba, width, 30, 762, 510, 790) > 300, "the upgrade cards show no titles");
    }

    private static int DarkPixels(byte[] rgba, int width, int left, int top, int right, int bottom)
    {
        var count = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var i = ((y * width) + x) * 4;
                count += rgba[i] + rgba[i + 1] + rgba[i + 2] < 240 ? 1 : 0;
            }
        }

        return count;
    }

    // The screenshot outlives the test run's temporary folder, so that a person can look at it.
    private void KeepForLooking(string shot)
    {
        var kept = Path.Combine(Path.GetTempPath(), "icebrew-wine-window.png");
        File.Copy(shot, kept, overwrite: true);
        output.WriteLine($"the window under Wine: {kept}");
    }

    private string Unpack(string archive, string into)
    {
        var folder = Path.Combine(_root, into);
        ZipFile.ExtractToDirectory(archive, folder);
        var game = Assert.Single(Directory.GetDirectories(folder));
        Assert.True(File.Exists(Path.Combine(game, "Icebrew.exe")), $"{archive} holds no Icebrew.exe");
        return game;
    }

    private string WineVersion() => Run(Wine("wine", "--version"), _runLimit).Output.Trim();

    // A Wine server started without a display keeps its display-less desktop for later programs, and a window then
    // fails to open; each step lets the server end before the next starts.
    private void Settle() => Run(Wine("wineserver", "-w"), _runLimit);

    private ProcessStartInfo Wine(string program, params string[] args)
    {
        var start = Tool(program, args);
        start.Environment["WINEPREFIX"] = Path.Combine(_root, "prefix");
        // The prefix links its user folders into the home folder; this one is the test's own.
        start.Environment["HOME"] = Directory.CreateDirectory(Path.Combine(_root, "home")).FullName;
        start.Environment["WINEDEBUG"] = "-all";
        // No offer to install Wine's own .NET Framework and browser engine: the program carries its runtime.
        start.Environment["WINEDLLOVERRIDES"] = "mscoree,mshtml=";
        start.Environment.Remove("DISPLAY");
        return start;
    }

    private static (int Status, string Output) RunIn(string workingFolder, ProcessStartInfo start, TimeSpan limit)
    {
        start.WorkingDirectory = workingFolder;
        return Commands.Run(start, limit);
    }
}
