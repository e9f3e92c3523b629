/*
 * Loads the level set straight from the assets folder for tests that need level data but no
 * running game.
 */
using System.Text.Json;
using Engine.Hosting;
using QuorvelFramework;

namespace EndToEnd.Tests.Game;

/// <summary>The level set as the generator committed it, read without starting a game.</summary>
internal static class CommittedLevelSet
{
    /// <summary>
    /// Lets the names in the file differ in letter case from the record's.
    /// </summary>
    private static readonly JsonSerializerOptions _json = new() { PropertyNameCaseInsensitive = true };

    public static LevelSet Read()
    {
        var file = Path.Combine(HostOptions.FindAssetsFolder(), "Level", "LevelSet.json");
        var set = JsonSerializer.Deserialize<SetFile>(File.ReadAllText(file), _json)!;
        // The stored count must match the entries, so a partly edited file fails here.
        Assert.Equal(set.Count, set.Levels.Length);
        return new LevelSet(set.Levels);
    }

    private sealed record SetFile(int Count, LevelSetEntry[] Levels);
}
