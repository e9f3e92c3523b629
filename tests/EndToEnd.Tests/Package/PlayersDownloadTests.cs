/*
 * Packages the linux-x64 download, unpacks it and follows a player's steps: check the files, play
 * 60 headless frames, ask for the version, then install the menu entry and try shell completion.
 * The program runs through WithoutEnvironment, while the menu script and the completion keep the
 * inherited environment apart from what Tool and the test change. The steps share the unpacked
 * game folder and one home folder under _root, which Dispose deletes.
 */
using System.Diagnostics;
using Desktop;
using Engine.Hosting;
using Engine.Rendering;
using Xunit.Abstractions;
using static EndToEnd.Tests.Package.Commands;

namespace EndToEnd.Tests.Package;

/// <summary>The players' Linux download, made by tools/package and played from an empty folder without the SDK.</summary>
public sealed class PlayersDownloadTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("icebrew-download-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [LinuxFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void The_linux_download_unpacks_into_an_empty_folder_and_plays_headless_without_the_sdk()
    {
        var archive = Commands.Package(Path.Combine(_root, "out"), "linux-x64");
        Assert.Matches(@"^Icebrew-\d+\.\d+\.\d+-linux-x64\.tar\.gz$", Path.GetFileName(archive));
        var empty = Directory.CreateDirectory(Path.Combine(_root, "empty")).FullName;
        Assert.True(Run(Tool("tar", "-xzf", archive, "-C", empty), TimeSpan.FromMinutes(2)).Status == 0);
        // The archive must hold exactly one top folder, so unpacking does not scatter files.
        var game = Assert.Single(Directory.GetDirectories(empty));
        output.WriteLine($"unpacked {Path.GetFileName(archive)} into {empty}: {string.Join(", ", Directory.GetFileSystemEntries(game).Select(Path.GetFileName).Order(StringComparer.Ordinal))}");

        AssertHasPlayersFiles(game);
        // The home folder starts empty, so the prefs.json found later can only come from this run.
        var home = Directory.CreateDirectory(Path.Combine(_root, "home")).FullName;
        // Playing from a folder other than the game's shows that the program does not need its own
        // folder as the working folder.
        var elsewhere = Directory.CreateDirectory(Path.Combine(_root, "elsewhere")).FullName;
        var (played, playLog) = Run(WithoutEnvironment(Path.Combine(game, "Icebrew"), home, elsewhere, "--headless", "--frames", "60"), TimeSpan.FromMinutes(2));
        output.WriteLine($"env -i HOME={home} Icebrew --headless --frames 60 -> status {played}\n{playLog}");

        Assert.True(played == 0, playLog);
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "Icebrew", "prefs.json")), "the save is not where the players' README says");
        var (_, version) = Run(WithoutEnvironment(Path.Combine(game, "Icebrew"), home, elsewhere, "--version"), TimeSpan.FromMinutes(1));
        // The part after '+' is the commit the publish was built from, which may be newer than these tests' build.
        Assert.Equal(ProgramOptions.Version.Split('+')[0], version.Trim().Split('+')[0]);
        AssertMenuEntryAndCompletionWork(game, home);
    }

    private static void AssertMenuEntryAndCompletionWork(string game, string home)
    {
        // The script is started directly, not through sh, so it must have kept its execute
        // permission in the archive.
        var menu = Tool(Path.Combine(game, "add-to-menu.sh"));
        menu.Environment["HOME"] = home;
        // An inherited XDG_DATA_HOME would send the entry there instead of under the test's home,
        // where it is looked for below.
        menu.Environment.Remove("XDG_DATA_HOME");
        var (status, log) = Run(menu, TimeSpan.FromMinutes(1));
        Assert.True(status == 0, log);
        var installed = File.ReadAllLines(Path.Combine(home, ".local", "share", "applications", "icebrew.desktop"));
        // Contains compares whole lines here, so the quotes must match too; this holds while the
        // path has no characters that an Exec value must escape.
        Assert.Contains($"Exec=\"{Path.Combine(game, "Icebrew")}\"", installed);
        Assert.Contains($"Path={game}", installed);
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "icons", "hicolor", "256x256", "apps", "icebrew.png")));

        // Sets by hand what bash sets when Tab is pressed: the cursor at the end of the line, and
        // word 2, "Scenes/P", as the one to complete. Matches are printed one per line, so a
        // second match would fail the comparison.
        var complete = Tool("bash", "-c", """
            source ./icebrew-completion.bash
            COMP_LINE="./Icebrew --scene Scenes/P"; COMP_POINT=${#COMP_LINE}; COMP_WORDS=(./Icebrew --scene Scenes/P); COMP_CWORD=2
            _icebrew_complete; printf '%s\n' "${COMPREPLY[@]}"
            """);
        // The script sources the completion file by a relative path, so it must run in the game
        // folder.
        complete.WorkingDirectory = game;
        var (_, words) = Run(complete, TimeSpan.FromMinutes(1));
        Assert.Equal("Scenes/PatrolChase", words.Trim());
    }

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    private static void AssertHasPlayersFiles(string game)
    {
        Assert.True(File.Exists(Path.Combine(game, "assets", "scenes.json")));
        Assert.Equal(
            File.ReadAllBytes(Path.Combine(HostOptions.FindAssetsFolder(), "sprites", "icon.png")),
            File.ReadAllBytes(Path.Combine(game, "icon.png")));
        // The size must fit the 256x256 icon folder that add-to-menu.sh installs into.
        Assert.Equal((256, 256), PngDimensions(Path.Combine(game, "icon.png")));

        var readme = File.ReadAllText(Path.Combine(game, "README.md"));
        Assert.DoesNotContain("@", readme);
        Assert.Contains("## Controls", readme);
        Assert.Contains("~/.local/share/Icebrew/", readme);
        Assert.Contains("delete that folder", readme);

        var entry = File.ReadAllLines(Path.Combine(game, "icebrew.desktop"));
        Assert.Equal("[Desktop Entry]", entry[0]);
        Assert.Contains("Type=Application", entry);
        Assert.Contains("Icon=icebrew", entry);
        // Only the key is checked, as the command depends on where the game is unpacked; the
        // installed entry is checked for the full path.
        Assert.Contains(entry, l => l.StartsWith("Exec=", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(game, "add-to-menu.sh")));
        Assert.True(File.GetUnixFileMode(Path.Combine(game, "Icebrew")).HasFlag(UnixFileMode.UserExecute));
    }

    private static (int Width, int Height) PngDimensions(string file)
    {
        var (width, height, _) = PngCodec.Decode(File.ReadAllBytes(file));
        return (width, height);
    }

    // Exactly what a player's shell would do with "env -i": no PATH, so no dotnet, no DOTNET_ variables.
    private static ProcessStartInfo WithoutEnvironment(string program, string home, string workingFolder, params string[] args)
    {
        // env is given by its full path and clears everything but HOME, so the program must come
        // as a full path too: there is no PATH to search, and the working folder is another one.
        var start = Tool("/usr/bin/env", ["-i", $"HOME={home}", program, .. args]);
        start.WorkingDirectory = workingFolder;
        return start;
    }
}
