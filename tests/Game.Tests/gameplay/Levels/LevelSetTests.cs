/*
 * Checks the list of levels in two ways: through a started game whose list file is damaged or
 * missing, and directly on a set built in code. In the first case the game must log the problem
 * and fall back to the templates it finds.
 */
using Game.Tests.gameplay.Support;
using QuorvelFramework;

namespace Game.Tests.gameplay.Levels;

public sealed class LevelSetTests
{
    [Theory]
    [InlineData("""{"count": 3, "levels": [{"number": 1, "winNum": 5}]}""", "Level/LevelSet: \"count\" must equal the number of \"levels\", numbered from 1 in order")]
    [InlineData("""{"count": 1, "levels": [{"number": 1, "winNum": "many"}]}""", "Level/LevelSet: ")]
    [InlineData(null, "Not find Level/LevelSet")]
    public void A_missing_or_damaged_set_is_reported_and_the_templates_found_are_played(string? json, string message)
    {
        // The game is not started yet, because the file has to be changed before it is read.
        using var game = new TinyGame(start: false);
        var file = Path.Combine(game.World.AssetsFolder, "Level", "LevelSet.json");
        if (json == null)
        {
            File.Delete(file);
        }
        else
        {
            File.WriteAllText(file, json);
        }

        game.Start();
        game.World.Step(2);

        Assert.Contains(game.World.Errors, e => e.StartsWith(message, StringComparison.Ordinal));
        var set = LevelManager.QInstance!.levelSet;
        Assert.Equal(Game.Tests.Support.StandInLevels.Count, set.Count);
        // One past the count wraps to Level1, so the fallback set cycles like a sound one.
        Assert.Equal("Level/Level1", LevelManager.QInstance.LevelPath(set.Count + 1));
        Assert.Equal("Level1", game.Level.SceneObject.Name);
    }

    [Fact]
    public void Repeats_ask_the_step_more_per_pass_up_to_the_most()
    {
        var set = new LevelSet([new LevelSetEntry(1, "a", 100, 30, 150), new LevelSetEntry(2, "b", 200, 0, 0)]);

        // Level 1 starts at 100 and adds 30 per pass through the two levels: number 3 asks 130,
        // and number 5 would ask 160 but is held at 150.
        Assert.Equal([100, 130, 150, 150], new[] { set.WinNum(1), set.WinNum(3), set.WinNum(5), set.WinNum(99) });
        Assert.Equal([200, 200], new[] { set.WinNum(2), set.WinNum(4) });
        // The pass is (number - 1) / 2 in whole numbers, counted from 0.
        Assert.Equal([0, 0, 1, 1, 2], new[] { set.Cycle(1), set.Cycle(2), set.Cycle(3), set.Cycle(4), set.Cycle(5) });
    }
}
