/*
 * Plays sessions through a level change and through their opening frames, then judges them by what
 * the live scene holds: how many pooled objects are in use and what the coin label says. Both
 * lookup helpers search by path on each call and give 0 or null for a missing link, so a test can
 * poll them while the scene is still being built.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;

namespace EndToEnd.Tests.Game;

/// <summary>What a level start clears away from the level before, and what it shows from the first frame.</summary>
public sealed class LevelStartTests
{
    /// <summary>The developer keys for the next level and a restart of the same one.</summary>
    [Theory]
    [InlineData(Key.N)]
    [InlineData(Key.R)]
    public void The_water_streams_and_smoke_of_the_level_before_are_gone_at_once(Key change)
    {
        using var game = new GameSession(developerKeys: true);
        game.Step(GameSession.StartFrames);
        game.Host.Input.Press(new Vector2(270, 380)).MoveTo(new Vector2(300, 520), 120).MoveTo(new Vector2(220, 300), 120);
        // A pool that cannot be found also counts as 0, so seeing both counts above zero first
        // gives the zeros after the level change their meaning.
        Assert.True(game.RunUntil(() => InUse("WaterFlowing2") > 0 && InUse("Smoke") > 0, 600), "melting made no streams");
        game.Host.Input.Reset();
        game.Step(2);

        game.Host.Input.TapKey(change);
        game.Step(3);

        Assert.Equal(0, InUse("WaterFlowing2"));
        Assert.Equal(0, InUse("Smoke"));
    }

    [Fact]
    public void The_HUD_shows_the_saved_balance_from_the_first_frame_it_is_drawn()
    {
        using var game = new GameSession(prefsJson: GameSession.Prefs(level: 3, coins: 4321));
        var frames = 0;
        // Stops on the first frame the label exists, so a balance that only later counts up to
        // 4,321 fails.
        while (CoinText() == null && frames < GameSession.StartFrames)
        {
            game.Step();
            frames++;
        }

        Assert.Equal("4,321", CoinText());
    }

    private static string? CoinText() =>
        SceneObject.Find("GamePanel")?.Transform.Find("Coin/CoinNumber")?.SceneObject.GetComponent<StyledText>()?.Content;

    private static int InUse(string pool) =>
        SceneObject.Find("ObjectPoolManager")?.Transform.Find(pool)?.SceneObject.GetComponent<ObjectPool>()?.GetSpawningCount() ?? 0;
}
