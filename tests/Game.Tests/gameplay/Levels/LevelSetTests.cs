/*
 * Checks the level set from two sides. Some tests start a whole TinyGame with its level set file
 * deleted or rewritten, and read back the logged errors, the level shown and the ask that reaches
 * the deformer. The others build a LevelSet in memory and query its asks, passes and ice directly.
 * The game tests pass start: false, so that the file is in place before Start and the steps that
 * build the level.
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

        // Matches by prefix among all logged errors, so the second case can leave out the detail
        // that follows the path.
        Assert.Contains(game.World.Errors, e => e.StartsWith(message, StringComparison.Ordinal));
        var set = LevelManager.QInstance!.levelSet;
        Assert.Equal(Game.Tests.Support.StandInLevels.Count, set.Count);
        // One past the last level wraps round to the first template.
        Assert.Equal("Level/Level1", LevelManager.QInstance.LevelPath(set.Count + 1));
        Assert.Equal("Level1", game.Level.SceneObject.Name);
    }

    [Fact]
    public void Repeats_ask_the_step_more_per_pass_up_to_the_most()
    {
        // Two entries make a pass two levels long, so levels 1, 3 and 5 are the first entry on
        // passes 0, 1 and 2. Its ask goes 100, 130, then 160 cut to the most, 150.
        var set = new LevelSet([new LevelSetEntry(1, "a", 100, 30, 150), new LevelSetEntry(2, "b", 200, 0, 0)]);

        Assert.Equal([100, 130, 150, 150], new[] { set.WinNum(1), set.WinNum(3), set.WinNum(5), set.WinNum(99) });
        Assert.Equal([200, 200], new[] { set.WinNum(2), set.WinNum(4) });
        Assert.Equal([0, 0, 1, 1, 2], new[] { set.Cycle(1), set.Cycle(2), set.Cycle(3), set.Cycle(4), set.Cycle(5) });
    }

    [Theory]
    [InlineData(5, 0, 150)] // third pass, won or first try: the full ask
    [InlineData(5, 1, 117)] // one loss: halfway down to 85% of the first pass's 100
    [InlineData(5, 2, 85)]
    [InlineData(5, 7, 85)] // never below that however often it is lost
    [InlineData(1, 1, 92)] // the first pass eases too
    [InlineData(2, 3, 0)] // a level that asks nothing asks nothing
    [InlineData(10, 2, 0)] // its later passes too
    public void A_level_lost_in_a_row_asks_less_on_the_next_tries(int number, int losses, int expected)
    {
        var set = new LevelSet([new LevelSetEntry(1, "a", 100, 30, 150), new LevelSetEntry(2, "b", 0, 0, 0)]);

        Assert.Equal(expected, set.WinNum(number, losses));
    }

    [Fact]
    public void Losses_in_a_row_ease_the_level_until_it_is_won_or_another_level_is_shown()
    {
        using var game = new TinyGame(start: false);
        var set = Game.Tests.Support.StandInLevels.SetJson();
        var first = "\"winNum\": 0, \"repeatStep\": 0";
        var at = set.IndexOf(first, StringComparison.Ordinal);
        // Splices at the first match only, so just one level asks for 100; a Replace would change
        // every entry with the same text.
        File.WriteAllText(Path.Combine(game.World.AssetsFolder, "Level", "LevelSet.json"), string.Concat(set.AsSpan(0, at), "\"winNum\": 100, \"repeatStep\": 0", set.AsSpan(at + first.Length)));
        game.Start();
        game.World.Step(2);
        var levels = LevelManager.QInstance!;
        var asked = new List<int> { game.Deformer.winNum };

        // Reports a result if there is one, shows a level, then records its ask after one step.
        // With the default number the asks stay those of level 1, even after a win or after level
        // 2 was shown.
        void Show(bool? won, int number = -1)
        {
            if (won is { } result)
            {
                levels.ShowResult(result);
            }

            levels.ShowLevel(number);
            game.World.Step();
            asked.Add(game.Deformer.winNum);
        }

        Show(won: false);
        Show(won: false);
        Show(won: false);
        Show(won: true);
        Show(won: false);
        Show(won: null, number: 2);
        Show(won: null);

        // Level 2 keeps its template's own ask; back on level 1 the losses before it are forgotten.
        Assert.Equal([100, 92, 85, 85, 100, 92], asked.Take(6));
        // Index 6, level 2's ask, is not compared; the last one is level 1 again at its full 100.
        Assert.Equal(100, asked[^1]);
        Assert.Equal(0, levels.LossesInARow);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 1)]
    [InlineData(5, 2)]
    [InlineData(7, 2)]
    [InlineData(99, 2)]
    public void Each_pass_plays_its_own_ice_layout_the_first_plays_none_and_later_ones_the_last(int level, int pass)
    {
        var passes = new[] { new IcePass(1, 0, [new IceRegion("rock", 0f, 0f, 0.2f)]), new IcePass(2, 0, [new IceRegion("dense", 0f, 0f, 0.4f)]) };
        var set = new LevelSet([new LevelSetEntry(1, "a", 100, 30, 150, passes), new LevelSetEntry(2, "b", 200, 0, 0)]);

        // No layout reads as 0, so level 1 expects 0. Level 7 is on pass 3, which has no layout of
        // its own and keeps that of pass 2.
        Assert.Equal(pass, set.IceOn(level)?.Pass ?? 0);
        Assert.Null(set.IceOn(level + 1));
    }

    [Fact]
    public void A_pass_with_rock_asks_no_more_than_its_meltable_front_allows()
    {
        var passes = new[] { new IcePass(1, 120, [new IceRegion("rock", 0f, 0f, 0.2f)]) };
        var set = new LevelSet([new LevelSetEntry(1, "a", 100, 30, 150, passes)]);

        // With a single entry each level is a new pass. The layout's 120 cuts 130 on level 2 and
        // 150 on level 3, where the last layout still holds.
        Assert.Equal([100, 120, 120], new[] { set.WinNum(1), set.WinNum(2), set.WinNum(3) });
    }
}
