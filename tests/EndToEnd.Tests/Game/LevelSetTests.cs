/*
 * Checks the committed level set against the template files on disk, then against the running
 * game, and finally checks its melt targets by arithmetic alone. TemplateNumber maps an endless
 * level number onto the set, and WinNum gives the target for that number.
 */
using Engine.Hosting;

namespace EndToEnd.Tests.Game;

/// <summary>The shipped level templates and the generated level set agree, so no level goes unplayed.</summary>
public sealed class LevelSetTests
{
    [Fact]
    public void Every_level_of_the_set_is_shown_in_turn_and_no_template_lies_outside_it()
    {
        var set = CommittedLevelSet.Read();
        Assert.True(set.Count > 0);
        var folder = Path.Combine(HostOptions.FindAssetsFolder(), "Level");
        var templates = Directory.GetFiles(folder, "Level*.template.json");
        Assert.Equal(set.Count, templates.Length);

        using var game = new GameSession(prefsJson: GameSession.Prefs(1));
        game.Step(GameSession.StartFrames);
        // Covers two whole passes and the first level of the third: a set of 10 would run from 1
        // to 21, with 11 and 21 both back at the first template.
        for (var number = 1; number <= (2 * set.Count) + 1; number++)
        {
            GameSession.Levels.ShowLevel(number);
            game.Step(2);
            var template = set.TemplateNumber(number);
            Assert.Equal($"Level{template}", GameSession.IceName);
            Assert.Equal(set.WinNum(number), GameSession.Deformer!.winNum);
        }
    }

    [Fact]
    public void Later_passes_through_the_cycle_ask_more_and_never_more_than_the_most()
    {
        var set = CommittedLevelSet.Read();
        foreach (var level in set.Levels)
        {
            var n = level.Number;
            Assert.Equal(level.WinNum, set.WinNum(n));
            Assert.True(set.WinNum(n + set.Count) > set.WinNum(n), $"level {n} asks no more on its second pass");
            Assert.True(set.WinNum(n + (2 * set.Count)) >= set.WinNum(n + set.Count));
            // Forty passes on, the target must have stopped at its cap.
            Assert.True(set.WinNum(n + (40 * set.Count)) <= Math.Max(level.MaxWinNum, level.WinNum));
        }
    }
}
