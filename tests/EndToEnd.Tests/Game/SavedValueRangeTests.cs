/*
 * Starts a whole game session on a save whose numbers are out of range and compares what the game
 * plays with against what was stored. A log sink is attached before each test and removed after
 * it, so the number of warnings and errors is part of the result. ValueInPlay turns a save key
 * into the running value, which lets one theory cover level, money and upgrades. The stored number
 * must survive untouched until the game itself next writes that key.
 */
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Storage;
using QuorvelFramework;

namespace EndToEnd.Tests.Game;

/// <summary>A hand-edited or damaged but readable save file with values the game cannot play with.</summary>
public sealed class SavedValueRangeTests : IDisposable
{
    private readonly CapturingLogSink _log = new();

    public SavedValueRangeTests() => Log.AddSink(_log);

    public void Dispose() => Log.RemoveSink(_log);

    [Theory]
    [InlineData("Level", 0, 1)]
    [InlineData("Level", -7, 1)]
    [InlineData("Level", int.MaxValue, int.MaxValue - 1)]
    [InlineData("MoneyNumber", -250, 0)]
    [InlineData("UpgradeLengthLevel", 0, 1)]
    [InlineData("UpgradeLengthLevel", -3, 1)]
    [InlineData("UpgradeLengthLevel", 9, 5)]
    [InlineData("UpgradeFuelLevel", 40, 20)]
    [InlineData("UpgradeStrengthLevel", int.MinValue, 1)]
    [InlineData("UpgradeSizeLevel", 21, 20)]
    public void An_out_of_range_saved_value_is_played_at_its_nearest_valid_value_with_one_warning(string key, int stored, int played)
    {
        using var game = new GameSession(prefsJson: "{\"" + key + "\": {\"type\": \"int\", \"value\": " + stored + "}}");
        game.Step(GameSession.StartFrames);
        // The press and drag put the loaded value to use for 120 frames before anything is
        // checked, so a value that only breaks during play is caught too.
        game.Host.Input.Press(new Vector2(270, 380)).MoveTo(new Vector2(500, 900), 30);
        game.Step(120);

        Assert.Equal(played, ValueInPlay(key));
        // The quotes belong to the match: they keep "Level" from also matching a longer key such
        // as "UpgradeFuelLevel".
        Assert.Single(_log.Messages(LogLevel.Warning), m => m.Contains("\"" + key + "\"", StringComparison.Ordinal));
        Assert.Empty(_log.Messages(LogLevel.Error));
        Assert.NotNull(GameSession.IceName);
        var head = SceneObject.Find("Torch")!.Transform.Position;
        Assert.InRange(new Vector2(head.X, head.Y).Length(), 0f, HeadMoveController.moveRange + 0.01f);
        Assert.InRange(GameManager.QInstance!.oilNumberMax, 0.24f, 1f);

        // The save keeps its key and type: the stored number is only replaced when the game next changes it.
        Assert.Equal(stored, Preferences.GetInt(key, 12345));
    }

    [Fact]
    public void The_highest_saved_level_still_wins_into_a_playable_level_without_overflowing()
    {
        using var game = new GameSession(prefsJson: GameSession.Prefs(level: int.MaxValue), developerKeys: true);
        game.Step(GameSession.StartFrames);
        var first = GameSession.IceName;

        // The stored int.MaxValue is played as int.MaxValue - 1, so the first win may still add
        // one. The second win has no room left: the save must stay at int.MaxValue instead of
        // wrapping to a negative level, while the ice still moves on from Level6 to Level7.
        game.Host.Input.TapKey(Key.N);
        game.Step(10);
        var afterOneWin = Preferences.GetInt("Level", 0);
        game.Host.Input.TapKey(Key.N);
        game.Step(10);

        Assert.Equal("Level6", first);
        Assert.Equal(int.MaxValue, afterOneWin);
        Assert.Equal(int.MaxValue, Preferences.GetInt("Level", 0));
        Assert.Equal("Level7", GameSession.IceName);
        Assert.Empty(_log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The upgrade name is the key without its first 7 and last 5 characters, so
    /// "UpgradeLengthLevel" gives "Length". Enum.Parse throws for a key that names no upgrade.
    /// </summary>
    private static int ValueInPlay(string key) => key switch
    {
        "Level" => GameSession.Levels.levelNumber,
        "MoneyNumber" => GameSession.Coins,
        _ => UpgradeManager.QInstance!.GetUpgradeData(Enum.Parse<UpgradeType>(key["Upgrade".Length..^"Level".Length])).Level,
    };
}
