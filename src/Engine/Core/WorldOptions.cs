using System.Reflection;

namespace Engine;

/// <summary>How a host sets up a world: folders, seed, screen size and the assemblies that hold component types.</summary>
public sealed class WorldOptions
{
    /// <summary>The product name a host uses when it is given none.</summary>
    public const string NeutralProductName = "Game";

    /// <summary>The product's name: window title and default data folder.</summary>
    public string ProductName { get; init; } = NeutralProductName;

    /// <summary>Root of the authored content (scenes, templates, materials, sprites, sounds).</summary>
    public string AssetsFolder { get; init; } = "assets";

    /// <summary>Folder of saves and preferences.</summary>
    public string PersistentDataFolder { get; init; } = Storage.PathSet.DefaultPersistentData(NeutralProductName);

    /// <summary>Folder of files shipped beside the program, read as they are.</summary>
    public string StreamingAssetsFolder { get; init; } = Path.Combine("assets", "StreamingAssets");

    /// <summary>Folder of the program's own data files.</summary>
    public string ApplicationDataFolder { get; init; } = Path.Combine(Storage.PathSet.DefaultPersistentData(NeutralProductName), "AppData");

    /// <summary>Seed of the world's random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Screen size in pixels at start.</summary>
    public int ScreenWidth { get; init; } = 540;

    /// <summary>Screen height in pixels at start.</summary>
    public int ScreenHeight { get; init; } = 960;

    /// <summary>Whether the developer shortcuts (free coins, level skips, restarts) answer their keys.</summary>
    public bool DeveloperKeys { get; init; }

    /// <summary>Assemblies whose component classes templates may name (the engine's own is always included).</summary>
    public IReadOnlyList<Assembly> ComponentAssemblies { get; init; } = Array.Empty<Assembly>();

    /// <summary>The language the command line asked for, by the game's code for it; null leaves the choice to the game.</summary>
    public string? Language { get; init; }

    /// <summary>
    /// The system's locale name ("de_DE.UTF-8"), which a game without a saved choice of language follows; null for
    /// none. Hosts pass <see cref="Engine.SystemLocale.Name"/> where the player's system decides, and tests a fixed one.
    /// </summary>
    public string? SystemLocale { get; init; }
}
