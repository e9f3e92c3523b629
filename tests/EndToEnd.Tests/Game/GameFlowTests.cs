/*
 * Plays the real game through GameSession, stepping frames on the headless host, and checks what a
 * player sees and keeps: the first screens, pay for wins, failing and retrying, bought upgrades
 * and a resumed game. Input is either scripted presses or the demo player; results are read from
 * scene objects, static game state and Preferences. That state belongs to the running session, so
 * it is read before the session is disposed, and one session ends before the next begins.
 */
using System.Numerics;
using Engine;
using Engine.Storage;
using QuorvelFramework;

namespace EndToEnd.Tests.Game;

/// <summary>Whole-game flows on the headless host with the shipped scenes, levels and panels.</summary>
public sealed class GameFlowTests
{
    /// <summary>Thirty seconds of play at 60 frames per second: more than a full tank at level 1 lasts.</summary>
    private const int LevelFrames = 60 * 40;

    [Fact]
    public void A_first_run_shows_the_loading_screen_then_level_one_with_the_upgrade_panel_and_the_HUD()
    {
        using var game = new GameSession();

        // Looked up before any frame is stepped, because the loading panel is gone once
        // StartFrames have passed.
        var loadingFirst = SceneObject.FindObjectOfType<LoadingPanel>() != null;
        game.Step(GameSession.StartFrames);

        Assert.True(loadingFirst);
        Assert.Null(SceneObject.FindObjectOfType<LoadingPanel>());
        Assert.Equal("Level1", GameSession.IceName);
        Assert.True(GameSession.IsShowing<UpgradePanel>());
        Assert.True(GameSession.IsShowing<GamePanel>());
        Assert.Equal(0.24f, GameManager.QInstance!.oilNumber.Value, 4);

        // The torch's reach is measured from the world origin, so the levels are built around it.
        Assert.Equal(Vector3.Zero, SceneObject.Find("LevelParent")!.Transform.Position);
    }

    [Fact]
    public void The_demo_player_wins_the_first_two_levels_and_is_paid_for_their_drinks_and_victories()
    {
        // The demo player must not buy upgrades here: spending would lower the balance that is
        // later compared with the sum of the earnings.
        using var game = new GameSession(demo: true, demoBuys: false);
        // Holds the last amount seen for each level object. Watch overwrites it on each check, so
        // the final figure is still there once the level has been replaced.
        var paidForDrinks = new Dictionary<LevelBehaviour, float>();
        void Watch()
        {
            if (SceneObject.FindObjectOfType<LevelBehaviour>() is { } level)
            {
                paidForDrinks[level] = level.willGiveMoney;
            }
        }

        // Level 1 can be won before its cup pours a drink, so the first two levels are played.
        var won = game.RunUntil(() =>
        {
            Watch();
            return GameSession.IceName == "Level3";
        }, 2 * LevelFrames);
        // The condition is never true, so this runs to its 180-frame limit while Watch goes on
        // recording.
        game.RunUntil(() =>
        {
            Watch();
            return false;
        }, 180);

        Assert.True(won, $"levels 1 and 2 were not won; {GameSession.Deformer?.sucNum} of {GameSession.Deformer?.winNum} melted");
        Assert.Equal(3, Preferences.GetInt("Level", 0));
        // A drink is worth 50, so recorded amounts adding up to 150 mean three drinks. The cast
        // further down drops a part-poured drink, which is not paid.
        var drinks = paidForDrinks.Values.Sum() / 50f;
        Assert.True(drinks >= 1, "no drink was poured");
        // A fresh game: every star either win earned was new, and paid.
        var victories = StarRules.Coins(LevelBests.Stars(1)) + StarRules.Coins(LevelBests.Stars(2));
        // The lower bound is two wins with only the win star each, the upper bound two wins with
        // all stars.
        Assert.InRange(victories, 2 * StarRules.WinStarCoins, 2 * StarRules.Coins(LevelStars.All));
        Assert.Equal(victories + (50 * (int)drinks), GameSession.Coins);
        // The default of -1 cannot equal a balance, so a missing key fails even when the player
        // has no coins.
        Assert.Equal(GameSession.Coins, Preferences.GetInt("MoneyNumber", -1));
    }

    [Fact]
    public void Running_out_of_fuel_shows_the_fail_panel_and_the_retry_replays_the_same_level()
    {
        using var game = new GameSession();
        game.Step(GameSession.StartFrames);
        // Kept so that the retry can be shown to build a new level object, since the name "Level1"
        // is the same before and after.
        var first = GameSession.Levels.currentLevel;

        // A finger held still burns one spot and never melts enough.
        game.Host.Input.Press(new Vector2(270, 380));
        var failed = game.RunUntil(() => GameSession.IsShowing<FailPanel>(), LevelFrames);
        game.Host.Input.Release();
        game.Step(90);
        game.Click(GameSession.CentreOf("FailPanel/GetBtn"));
        game.Step(120);

        Assert.True(failed);
        Assert.False(GameSession.IsShowing<FailPanel>());
        Assert.Equal(1, Preferences.GetInt("Level", 1));
        Assert.Equal("Level1", GameSession.IceName);
        Assert.NotSame(first, GameSession.Levels.currentLevel);
        Assert.Equal(0, GameSession.Deformer!.sucNum);
        Assert.Equal(0.24f, GameManager.QInstance!.oilNumber.Value, 4);
    }

    [Theory]
    [InlineData("btn0", "UpgradeLengthLevel")]
    [InlineData("btn3", "UpgradeSizeLevel")]
    public void An_upgrade_bought_through_its_button_is_saved_and_changes_the_torch(string button, string key)
    {
        // Level 1 with 5000 coins, so that the first step of either upgrade can be paid for.
        using var game = new GameSession(prefsJson: GameSession.Prefs(level: 1, coins: 5000));
        game.Step(GameSession.StartFrames);

        game.Click(GameSession.CentreOf($"UpgradePanel/{button}"));
        game.Host.Input.Press(new Vector2(270, 380));
        game.Step(30);

        Assert.Equal(2, Preferences.GetInt(key, 0));
        Assert.True(GameSession.Coins < 5000);
        var reach = SceneObject.Find("Torch")!.Transform.Find("Pivot/Model/Reach")!;
        // The length upgrade shows in the torch's range and in which reach model is active: the
        // first child gives way to the second. The size upgrade must reach both the static melt
        // radius and the trigger's collider, which have to agree.
        if (button == "btn0")
        {
            Assert.Equal(4.4f, HeadMoveController.moveRange, 4);
            Assert.False(reach.GetChild(0).SceneObject.ActiveSelf);
            Assert.True(reach.GetChild(1).SceneObject.ActiveSelf);
        }
        else
        {
            Assert.Equal(0.231f, OnTriggerChangeMesh.radius, 4);
            var trigger = SceneObject.Find("Torch")!.Transform.Find("Pivot/Model/Trigger")!;
            Assert.Equal(0.231f, trigger.SceneObject.GetComponent<Engine.Physics.CapsuleCollider>()!.Radius, 4);
        }
    }

    [Fact]
    public void A_restart_with_the_same_data_folder_resumes_at_the_saved_level_with_the_saved_coins()
    {
        // The test makes the folder itself, so neither session owns it and it outlives the first
        // one. The finally block deletes it after the second session has been disposed.
        var folder = Directory.CreateTempSubdirectory("icebrew-e2e-restart-").FullName;
        try
        {
            int coins;
            // The block disposes the first session before the second opens the same folder, as a
            // real restart would.
            using (var first = new GameSession(demo: true, demoBuys: false, dataFolder: folder))
            {
                Assert.True(first.RunUntil(() => GameSession.IceName == "Level2", LevelFrames));
                first.Step(120);
                coins = GameSession.Coins;
            }

            using var second = new GameSession(dataFolder: folder);
            second.Step(GameSession.StartFrames);

            Assert.Equal("Level2", GameSession.IceName);
            Assert.Equal(coins, GameSession.Coins);
            // Keeps the comparison above from passing on two empty balances.
            Assert.True(coins >= 1000);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
