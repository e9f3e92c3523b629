using Engine.Storage;
using QuorvelFramework;
using Xunit.Abstractions;

namespace EndToEnd.Tests.Game;

/// <summary>Every level can be won by the demo player with all upgrades at level 1, inside one tank of fuel.</summary>
public sealed class LevelDifficultyTests(ITestOutputHelper output)
{
    /// <summary>Every level of the generated set, so that a level added to it is played here too.</summary>
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        foreach (var level in CommittedLevelSet.Read().Levels)
        {
            data.Add(level.Number);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_demo_player_wins_the_level_at_level_one_upgrades(int level)
    {
        using var game = new GameSession(demo: true, demoBuys: false, prefsJson: GameSession.Prefs(level));
        game.Step(GameSession.StartFrames);
        Assert.Equal($"Level{level}", GameSession.IceName);
        var fuelLeft = 0f;

        var won = game.RunUntil(() =>
        {
            fuelLeft = GameManager.QInstance!.oilNumber.Value;
            return GameSession.Deformer is { win: true };
        }, 60 * 40);

        var burnt = (0.24f - fuelLeft) / 0.01f;
        output.WriteLine($"level {level}: won={won} after {burnt:F1} s of burning, {GameSession.Deformer?.sucNum}/{GameSession.Deformer?.winNum}");
        Assert.True(won, $"level {level} was not won: {GameSession.Deformer?.sucNum} of {GameSession.Deformer?.winNum} melted");
        Assert.True(game.RunUntil(() => Preferences.GetInt("Level", 0) == level + 1, 60 * 10));
    }
}
