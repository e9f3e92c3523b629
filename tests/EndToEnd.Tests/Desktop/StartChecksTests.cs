/*
 * Starts the real program with a wrong start scene, an unusable or absent assets folder, or an old
 * C library, and checks the line it refuses with. Tests that need files put them under _root, a
 * temporary folder that each test gets for itself and Dispose removes. They pass arguments and
 * environment changes to RefusalOf, which runs the program through ProgramRun, checks what the
 * refusals have in common and returns the line to compare.
 */
using Engine.Hosting;

namespace EndToEnd.Tests.Desktop;

/// <summary>
/// Start settings and content the program cannot start with: each is refused with status 2 and one line, before any
/// window opens. The runs have no display, so a check that came after the window's would say that instead.
/// </summary>
public sealed class StartChecksTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("icebrew-start-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private static string RepositoryAssets => HostOptions.FindAssetsFolder();

    [Theory]
    [InlineData("Scenes/Nope")]
    [InlineData("../assets/Scenes/Game")]
    [InlineData("{assets}/Scenes/Game")]
    [InlineData("Materials/Showcase/Ice")]
    [InlineData("scenes/game")]
    public void A_start_scene_that_is_not_a_scene_of_the_build_is_refused(string scene)
    {
        // Attribute arguments must be constants, so the absolute path of the assets folder is
        // filled in here. That row and the "../assets" one both point at a real scene, and must be
        // refused because they do not use the name the build list gives it.
        scene = scene.Replace("{assets}", RepositoryAssets, StringComparison.Ordinal);

        var line = RefusalOf(["--scene", scene]);

        Assert.StartsWith($"Icebrew: the start scene '{scene}' is not a scene of this build; the scenes are Scenes/Loading, Scenes/Game, Scenes/Showcase, ", line);
    }

    [Theory]
    [InlineData("a folder that is not there", "ICEBREW_ASSETS names {root}/gone, which is not a folder; point it at the game's assets folder, or unset it.")]
    [InlineData("a folder without a build list", "ICEBREW_ASSETS names {root}/gone, which holds no build list (scenes.json), so it is not the game's assets folder.")]
    [InlineData("a build list that names a missing scene", "{root}/gone/scenes.json names the scene 'Scenes/Game', but {root}/gone/Scenes/Game.scene.json is missing; the assets folder is incomplete.")]
    [InlineData("a build list with no scenes", "{root}/gone/scenes.json: the build list names no scenes.")]
    [InlineData("a build list that is not JSON", "{root}/gone/scenes.json: not valid JSON (")]
    public void An_assets_folder_that_cannot_start_the_game_is_named_with_its_absolute_path(string kind, string reason)
    {
        // Given relative to the working folder, as a player's shell would.
        var assets = Path.Combine(_root, "gone");
        MakeAssets(kind, assets);

        var line = RefusalOf([], new Dictionary<string, string?> { ["ICEBREW_ASSETS"] = "gone" }, workingFolder: _root);

        // Only the start is compared, because the row for invalid JSON ends at the bracket where
        // the parser's own detail follows.
        Assert.StartsWith("Icebrew: " + reason.Replace("{root}", _root, StringComparison.Ordinal), line);
    }

    [Fact]
    public void A_program_without_its_assets_folder_names_the_folders_it_looked_in()
    {
        // The program alone, as if started from inside the archive without the rest of it.
        var program = Directory.CreateDirectory(Path.Combine(_root, "program")).FullName;
        // The runtime configuration goes along with the libraries because "dotnet Icebrew.dll"
        // reads from it which framework to load.
        foreach (var file in Directory.GetFiles(AppContext.BaseDirectory, "*.dll").Append(Path.Combine(AppContext.BaseDirectory, "Icebrew.runtimeconfig.json")))
        {
            File.Copy(file, Path.Combine(program, Path.GetFileName(file)));
        }

        // The null removes an ICEBREW_ASSETS inherited from the test run, which would otherwise
        // replace the search. Program folder and working folder are the same here, so the message
        // names one path twice.
        var line = RefusalOf([], new Dictionary<string, string?> { ["ICEBREW_ASSETS"] = null }, program, workingFolder: program);

        Assert.Equal(
            $"Icebrew: the game's assets were not found: no \"assets\" folder holding scenes.json in {program} or above it, nor in the working folder {program} or above it. "
                + "Keep the assets folder beside the program, as it was unpacked.",
            line);
    }

    [CCompilerFact]
    public void Below_the_c_library_floor_the_program_says_what_it_found_and_what_it_needs()
    {
        // An older glibc, as far as the program can tell: the version function answers 2.31, as Debian 11's does.
        var source = Path.Combine(_root, "old-glibc.c");
        File.WriteAllText(source, "const char *gnu_get_libc_version(void) { return \"2.31\"; }\n");
        var library = Path.Combine(_root, "old-glibc.so");
        var (built, log) = ProgramRun.Tool("cc", "-shared", "-fPIC", "-o", library, source);
        Assert.True(built == 0, log);

        // The dynamic linker loads an LD_PRELOAD library ahead of the C library. The 2.31 in the
        // expected line is the answer of the function compiled above, and it lies below the 2.35
        // floor.
        var line = RefusalOf([], new Dictionary<string, string?> { ["LD_PRELOAD"] = library });

        Assert.Equal("Icebrew: this system has glibc 2.31, and the game needs glibc 2.35 or newer (Debian 12, Ubuntu 22.04, Fedora 36 or newer).", line);
    }

    /// <summary>
    /// Builds the broken folder that a row describes. The kind must match a case letter for letter:
    /// "a folder without a build list" has no case of its own and ends with just an empty Scenes
    /// folder, as a misspelt kind would.
    /// </summary>
    private static void MakeAssets(string kind, string assets)
    {
        if (kind == "a folder that is not there")
        {
            return;
        }

        Directory.CreateDirectory(Path.Combine(assets, "Scenes"));
        var buildList = Path.Combine(assets, BuildList.FileName);
        switch (kind)
        {
            case "a build list that names a missing scene":
                // The real build list is copied but only the Loading scene with it, so
                // Scenes/Game, the next in the list, is the first one found missing.
                File.Copy(Path.Combine(RepositoryAssets, BuildList.FileName), buildList);
                File.Copy(Path.Combine(RepositoryAssets, "Scenes", "Loading.scene.json"), Path.Combine(assets, "Scenes", "Loading.scene.json"));
                break;
            case "a build list with no scenes":
                File.WriteAllText(buildList, """{"scenes": []}""");
                break;
            case "a build list that is not JSON":
                File.WriteAllText(buildList, "{\"scenes\": [");
                break;
        }
    }

    /// <summary>Runs the windowed program with no display and answers the one line it refused with.</summary>
    private string RefusalOf(
        string[] args, Dictionary<string, string?>? environment = null, string? programFolder = null, string? workingFolder = null)
    {
        environment ??= [];
        // A null value removes the variable, so the program finds no display even when the tests
        // run on a desktop.
        environment["DISPLAY"] = null;
        environment["WAYLAND_DISPLAY"] = null;
        // One frame bounds the run should the program start after all. The data folder is only
        // named, not created, so that its absence afterwards proves the refusal came before the
        // program made it.
        var (status, output, errors) = ProgramRun.Run([.. args, "--frames", "1", "--data-dir", Path.Combine(_root, "data")], environment, programFolder, workingFolder);

        Assert.True(status == 2, $"status {status}: {output}{errors}");
        Assert.Equal("", output);
        Assert.False(Directory.Exists(Path.Combine(_root, "data")), "the data folder was taken before the refusal");
        return Assert.Single(ProgramRun.Lines(errors));
    }
}
