/*
 * Plays the game on the headless host and compares the effect names held by SEManager with what
 * the player has just done. Each test opens its own GameSession, drives it by scripted presses or
 * the demo player, and reads Effects after stepping frames, so a check sees the state of the
 * latest frame only. Where a short effect could come and go between two checks, RunListening
 * gathers the names frame by frame instead. Effects goes through the running game's singleton, so
 * it is read while a session is alive.
 */
using System.Numerics;
using Engine;
using QuorvelFramework;

namespace EndToEnd.Tests.Game;

/// <summary>Which effects the game asks for while it is played (no sound device: players keep time silently).</summary>
public sealed class GameSoundTests
{
    /// <summary>
    /// Upper bound of 2400 frames; RunUntil returns earlier once its condition holds.
    /// </summary>
    private const int LevelFrames = 60 * 40;

    private static readonly Vector2 OnTheIce = new(270, 380);

    /// <summary>
    /// Asks the manager anew on each read. A name appears once per player sounding it, which is
    /// what lets the tests count overlapping copies.
    /// </summary>
    private static List<string> Effects => SEManager.QInstance!.GetCurrentAudioNames();

    /// <summary>Runs frames until <paramref name="condition"/>, collecting every effect that was playing on the way.</summary>
    private static bool RunListening(GameSession game, HashSet<string> heard, Func<bool> condition, int maxFrames) =>
        game.RunUntil(() =>
        {
            // Sampled before the condition is tested, so effects of the frame that ends the run
            // are collected too.
            heard.UnionWith(Effects);
            return condition();
        }, maxFrames);

    [Fact]
    public void The_flame_loop_plays_while_the_torch_burns_and_stops_on_release_and_when_the_fuel_runs_out()
    {
        using var game = new GameSession();
        game.Step(GameSession.StartFrames);
        var quietBefore = !Effects.Contains("flame_loop");

        game.Host.Input.Press(OnTheIce);
        game.Step(10);
        var burning = Effects.Count(e => e == "flame_loop");
        game.Host.Input.Release();
        game.Step(2);
        var afterRelease = Effects.Contains("flame_loop");
        // This second press is held until the tank is empty, so the loop has to stop by itself
        // with the finger still down.
        game.Host.Input.Press(OnTheIce);
        var failed = game.RunUntil(() => GameSession.IsShowing<FailPanel>(), LevelFrames);
        game.Step(2);

        Assert.True(quietBefore);
        Assert.Equal(1, burning);
        Assert.False(afterRelease);
        Assert.True(failed);
        Assert.DoesNotContain("flame_loop", Effects);
        Assert.Contains("fail", Effects);
        // The finger is lifted first because Click begins with a press of its own.
        game.Host.Input.Release();
        game.Step(90);
        game.Click(GameSession.CentreOf("FailPanel/GetBtn"));
        Assert.Contains("button_click", Effects);
    }

    [Fact]
    public void Won_levels_are_heard_pouring_paying_drinks_landing_coins_and_winning()
    {
        using var game = new GameSession(demo: true, demoBuys: false);
        var heard = new HashSet<string>();

        // Level 1 can be won before its cup pours a drink, so the first two levels are played.
        var won = RunListening(game, heard, () => GameSession.IceName == "Level3", 2 * LevelFrames);
        // The condition is never true, so this listens for the full 60 frames and catches effects
        // that sound just after Level3 appears.
        RunListening(game, heard, () => false, 60);

        Assert.True(won);
        // The first set is the required part: other effects may be heard as well, but none of
        // these six may be missing.
        Assert.Superset(new HashSet<string> { "flame_loop", "pour", "drink_pop", "coin", "victory", "button_click" }, heard);
        Assert.DoesNotContain("upgrade", heard);
        Assert.DoesNotContain("fail", heard);
        Assert.True(Effects.Count(e => e == "pour") <= 2, "the pour loop was started over itself within a level");
    }

    [Fact]
    public void A_purchase_plays_the_upgrade_effect()
    {
        using var game = new GameSession(prefsJson: GameSession.Prefs(level: 1, coins: 5000));
        game.Step(GameSession.StartFrames);

        game.Click(GameSession.CentreOf("UpgradePanel/btn0"));

        Assert.True(GameSession.Coins < 5000);
        Assert.Contains("upgrade", Effects);
    }

    [Fact]
    public void With_the_sound_switch_off_effects_are_still_asked_for_but_the_output_is_silent()
    {
        using var game = new GameSession(prefsJson: """{"AudioEnable": {"type": "int", "value": 0}}""");
        game.Step(GameSession.StartFrames);

        game.Host.Input.Press(OnTheIce);
        game.Step(10);

        Assert.Contains("flame_loop", Effects);
        Assert.True(World.Current.Audio.Muted);
        Assert.Equal(0f, World.Current.Audio.Backend.MasterVolume);
    }

    [Fact]
    public void A_burst_of_twenty_coin_sounds_while_the_torch_burns_leaves_the_flame_loop_playing()
    {
        using var game = new GameSession();
        game.Step(GameSession.StartFrames);
        game.Host.Input.Press(OnTheIce);
        game.Step(10);
        UIManager.QInstance!.GetPanel<GamePanel>(out var hud);
        var layer = UIManager.QInstance.GetComponentInChildren<CoinTweenPanel>()!;
        var coinsLanded = 0;
        var cut = 0;
        var flameSounding = 0;
        var mostCoins = 0;
        layer.onReceivedCoin += _ => coinsLanded++;

        for (var burst = 0; burst < 3; burst++)
        {
            layer.ShowCoins(new Vector2(0f, -300f), hud!.coinIcon, 1000, 0, null, 1f);
            for (var frame = 0; frame < 90; frame++)
            {
                game.Step();
                // Stricter than Effects: the player must carry the name and its source must really
                // be playing.
                var flames = SEManager.QInstance!.Players.Count(p => p.CurrentAudioName == "flame_loop" && p.Source.IsPlaying);
                flameSounding += flames;
                cut += flames == 0 ? 1 : 0;
                mostCoins = Math.Max(mostCoins, Effects.Count(e => e == "coin"));
            }
        }

        Assert.Equal(60, coinsLanded);

        // Enough coin sounds at once to have gone round every other effect player.
        Assert.True(mostCoins >= SEManager.QInstance!.AudioPlayerNum - 2, $"at most {mostCoins} coin sounds played at once");
        Assert.Equal(0, cut);
        // Three bursts of 90 frames give 270 samples. With no frame at zero, a sum of 270 means
        // exactly one flame loop in each, neither lost nor doubled.
        Assert.Equal(270, flameSounding);
    }
}
