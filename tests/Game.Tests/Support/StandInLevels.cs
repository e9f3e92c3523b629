using System.Text.Json;
using Engine.Hosting;

namespace Game.Tests.Support;

/// <summary>
/// Stand-in levels for test worlds: as many as the committed level set holds, so that a level added to the set
/// is added here too, and a set file that keeps each stand-in's own threshold.
/// </summary>
public static class StandInLevels
{
    /// <summary>The count written by the level generator into the shipped assets.</summary>
    public static int Count
    {
        get
        {
            var file = Path.Combine(HostOptions.FindAssetsFolder(), "Level", "LevelSet.json");
            using var json = JsonDocument.Parse(File.ReadAllText(file));
            return json.RootElement.GetProperty("count").GetInt32();
        }
    }

    /// <summary>The shipped kinds of ice ("Level/IceKinds.json"), which test worlds play with as the game does.</summary>
    public static string IceKindsJson() => File.ReadAllText(Path.Combine(HostOptions.FindAssetsFolder(), "Level", "IceKinds.json"));

    /// <summary>A level set of <see cref="Count"/> templates whose thresholds (0) leave each template's own.</summary>
    public static string SetJson()
    {
        var levels = new List<string>();
        for (var i = 1; i <= Count; i++)
        {
            levels.Add($$"""{"number": {{i}}, "shape": "stand-in", "winNum": 0, "repeatStep": 0, "maxWinNum": 0}""");
        }

        return $$"""{"count": {{levels.Count}}, "levels": [{{string.Join(", ", levels)}}]}""";
    }
}
