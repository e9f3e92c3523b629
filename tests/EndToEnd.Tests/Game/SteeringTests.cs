/*
 * Plays level 1 once for each of eight directions with the keys held down until the fuel is gone
 * or the ice is won. After each frame the head must lie within the block's bounds widened by the
 * flame's reach. The same loop measures the longest stretch without movement or melting, which is
 * judged only after the run has ended.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using QuorvelFramework;
using Xunit.Abstractions;

namespace EndToEnd.Tests.Game;

/// <summary>A first-timer holding one direction on the keys for a whole tank on level 1.</summary>
public sealed class SteeringTests(ITestOutputHelper output)
{
    /// <summary>A burning stretch this long with the head still and nothing melted counts as stuck.</summary>
    private const int StuckWindow = 30;

    /// <summary>
    /// Key.None as the second key means that one key is held alone; the other rows hold two keys
    /// for a diagonal.
    /// </summary>
    public static TheoryData<Key, Key> Directions => new()
    {
        { Key.Up, Key.None },
        { Key.Up, Key.Right },
        { Key.Right, Key.None },
        { Key.Down, Key.Right },
        { Key.Down, Key.None },
        { Key.Down, Key.Left },
        { Key.Left, Key.None },
        { Key.Up, Key.Left },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void A_direction_held_for_a_whole_tank_keeps_the_head_over_the_block_and_never_stuck(Key first, Key second)
    {
        using var game = new GameSession(prefsJson: GameSession.Prefs(1));
        game.Step(GameSession.StartFrames);
        game.Click(new Vector2(270f, 380f));
        game.Host.Input.HoldKey(first);
        if (second != Key.None)
        {
            game.Host.Input.HoldKey(second);
        }

        var head = SceneObject.FindObjectOfType<HeadMoveController>()!;
        var deformer = GameSession.Deformer!;
        game.Step(2);
        var block = deformer.BlockBounds;
        var reach = head.FlameReach;
        // Guards the range checks below: they are built from these two values and would mean
        // little with an empty block or no reach.
        Assert.True(block.Size.X > 1f && reach > 0.3f);

        var frames = 0;
        var stillSince = 0;
        var anchor = head.Transform.Position;
        var melted = deformer.sucNum;
        var longestStill = 0;
        // The cap is 1800 frames, so a tank that never empties ends the loop and fails the "not
        // burnt" check instead of hanging.
        while (GameManager.QInstance!.oilNumber.Value > 0f && !deformer.win && frames++ < 60 * 30)
        {
            game.Step();
            var p = head.Transform.Position;
            Assert.InRange(p.X, block.Min.X - reach - 1e-3f, block.Max.X + reach + 1e-3f);
            Assert.InRange(p.Y, block.Min.Y - reach - 1e-3f, block.Max.Y + reach + 1e-3f);

            // The anchor moves only once the head is over 0.01 away from it, so slow drift adds up
            // over several frames and still counts as movement. Depth is ignored, and a rise in
            // the melted count restarts the stretch as well.
            if (Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(anchor.X, anchor.Y)) > 0.01f || deformer.sucNum > melted)
            {
                anchor = p;
                melted = deformer.sucNum;
                stillSince = frames;
            }

            // With the last progress at frame 100, frame 129 gives 29 and passes; frame 130 gives
            // 30 and fails the test.
            longestStill = Math.Max(longestStill, frames - stillSince);
        }

        output.WriteLine($"{first}+{second}: {frames} frames, {deformer.sucNum}/{deformer.winNum} melted, longest still {longestStill} frames");
        Assert.True(GameManager.QInstance!.oilNumber.Value <= 0f || deformer.win, "the tank was not burnt");
        Assert.True(longestStill < StuckWindow, $"the head stood stuck for {longestStill} frames");
    }
}
