using System.Reflection;

namespace Engine.Hosting;

/// <summary>What a host needs to start a world.</summary>
public sealed class HostOptions
{
    /// <summary>The window title and the name of the default data folder.</summary>
    public string ProductName { get; init; } = WorldOptions.NeutralProductName;

    /// <summary>The assets folder; by default found by <see cref="FindAssetsFolder"/>.</summary>
    public string? AssetsFolder { get; init; }

    /// <summary>Persistent data folder (saves); by default the user's data folder for the product.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Seed of the world's random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Seconds of real time each headless frame advances.</summary>
    public float FrameStep { get; init; } = 1f / 60f;

    /// <summary>Window (or headless screen) width in pixels.</summary>
    public int ScreenWidth { get; init; } = 540;

    /// <summary>Window (or headless screen) height in pixels.</summary>
    public int ScreenHeight { get; init; } = 960;

    /// <summary>
    /// True when the player chose the window size: the window opens at it (scaled down only if the screen is
    /// smaller). Otherwise the window host fits the window to the screen, or reopens it where it was last.
    /// </summary>
    public bool ChosenWindowSize { get; init; }

    /// <summary>Resource path of the window's icon (a PNG under the assets folder); none when null.</summary>
    public string? WindowIcon { get; init; }

    /// <summary>Whether the developer shortcuts answer their keys (the program's --dev).</summary>
    public bool DeveloperKeys { get; init; }

    /// <summary>A scene asset to start instead of the build list's first scene.</summary>
    public string? StartScene { get; init; }

    /// <summary>Assemblies whose component classes content may name.</summary>
    public IReadOnlyList<Assembly> ComponentAssemblies { get; init; } = Array.Empty<Assembly>();

    /// <summary>The language the command line asked for, by code; null leaves the choice to the game.</summary>
    public string? Language { get; init; }

    /// <summary>The system's locale name, which a game without a saved choice of language follows; null for none.</summary>
    public string? SystemLocale { get; init; }

    /// <summary>
    /// Whether a window host compiles the engine's code and that of <see cref="ComponentAssemblies"/> on a background
    /// thread as it boots (see <see cref="CodeWarmup"/>), so that code first run in play does not stall a frame.
    /// </summary>
    public bool CompileAhead { get; init; }

    /// <summary>An environment variable that, when it names a folder, overrides where the assets are found.</summary>
    public string? AssetsVariable { get; init; }

    /// <summary>
    /// Finds the assets folder: the folder named by the environment variable <paramref name="variable"/>, if given
    /// and set, else the nearest "assets" folder holding a build list ("scenes.json") at or above the program's
    /// folder (or in a "Resources" folder there, as in a macOS app), else above the working folder.
    /// </summary>
    public static string FindAssetsFolder(string? variable = null)
    {
        var fromEnvironment = variable == null ? null : Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(fromEnvironment) && Directory.Exists(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }

        return FindAbove([AppContext.BaseDirectory, Directory.GetCurrentDirectory()]) ?? Path.GetFullPath("assets");
    }

    /// <summary>The nearest assets folder with a build list at or above the first start folder that has one.</summary>
    public static string? FindAbove(IEnumerable<string> starts)
    {
        foreach (var start in starts)
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                // A macOS app keeps its data in Contents/Resources, beside the Contents/MacOS the program runs from.
                foreach (var candidate in new[] { Path.Combine(dir.FullName, "assets"), Path.Combine(dir.FullName, "Resources", "assets") })
                {
                    if (File.Exists(Path.Combine(candidate, BuildList.FileName)))
                    {
                        return candidate;
                    }
                }
            }
        }

        return null;
    }

    /// <summary>World options for these host options.</summary>
    public WorldOptions ToWorldOptions()
    {
        var data = DataFolder ?? Storage.PathSet.DefaultPersistentData(ProductName);
        var assets = AssetsFolder ?? FindAssetsFolder(AssetsVariable);
        return new WorldOptions
        {
            ProductName = ProductName,
            AssetsFolder = assets,
            PersistentDataFolder = data,
            StreamingAssetsFolder = Path.Combine(assets, "StreamingAssets"),
            ApplicationDataFolder = Path.Combine(data, "AppData"),
            Seed = Seed,
            ScreenWidth = ScreenWidth,
            ScreenHeight = ScreenHeight,
            DeveloperKeys = DeveloperKeys,
            ComponentAssemblies = ComponentAssemblies,
            Language = Language,
            SystemLocale = SystemLocale,
        };
    }
}
