using System.Numerics;
using Engine;
using QuorvelFramework;

namespace EndToEnd.Tests.Game;

/// <summary>How the victory panel moves once the demo player has won level 1: its button, its reward coins.</summary>
public sealed class VictoryPanelMotionTests : IDisposable
{
    /// <summary>
    /// Forty seconds at 60 frames a second, the limit for the demo's win.
    /// </summary>
    private const int LevelFrames = 60 * 40;

    private readonly GameSession _game = new(demo: true, demoBuys: false);

    public VictoryPanelMotionTests()
    {
        _game.Step(GameSession.StartFrames);
        Assert.True(_game.RunUntil(() => GameSession.IsShowing<VictoryPanel>(), LevelFrames), "the demo player did not win level 1");

        // The demo would take the reward itself; from here the test presses.
        _game.Host.World.Input.Source = _game.Host.Input;
    }

    /// <summary>
    /// Looked up again on each use, and only valid once the panel exists; the tests keep the result
    /// in a local.
    /// </summary>
    private static Transform Claim => SceneObject.Find("VictoryPanel")!.Transform.Find("Win/GetBtn")!;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_claim_button_pops_in_from_nothing_to_full_size_before_it_starts_to_shake()
    {
        var claim = Claim;
        // The first sample is taken before any step, so the index in the list equals the number of
        // frames since the panel was seen.
        var scales = new List<float> { claim.LocalScale.X };
        for (var frame = 0; frame < 40; frame++)
        {
            _game.Step();
            scales.Add(claim.LocalScale.X);
        }

        var seen = string.Join(", ", scales);
        // Gives -1 when full size is never reached, which the range check below rejects before the
        // index is used.
        var full = scales.FindIndex(s => s >= 0.999f);
        var shook = scales.Exists(s => s > 1.05f);

        // Full size lands on 0.2 s (12 frames), exactly 1; from then on the shake only swells it above 1.
        Assert.InRange(full, 11, 14);
        Assert.InRange(scales[full], 0.999f, 1.001f);
        for (var i = 1; i <= full; i++)
        {
            Assert.True(scales[i] >= scales[i - 1], $"the pop-in shrank at frame {i}: {seen}");
        }

        Assert.All(scales.Skip(full), s => Assert.True(s >= 0.999f, $"the button fell back after its pop-in: {seen}"));
        Assert.True(shook, "the button never shook after its pop-in");
    }

    [Fact]
    public void The_shake_stops_with_the_panel_and_the_reward_coins_start_on_the_coin_icon()
    {
        _game.Step(60);
        var claim = Claim;
        var icon = SceneObject.Find("VictoryPanel")!.Transform.Find("Win/Money/MoneyIcon")!;
        var layer = SceneObject.Find("CoinTweenPanel")!.Transform.Find("Coins")!;
        var iconAt = icon.Position;

        // Drinks still pouring fly their own coins from the belt; let those land and pour no more.
        WaterManager.QInstance!.waterNumberInPlate = 0f;
        WaterManager.QInstance.waterNumberInCup = 0f;
        Assert.True(_game.RunUntil(() => FlyingCoins(layer) == 0, 300), "the drinks' coins never landed");

        _game.Host.Input.Press(GameSession.CentreOf("VictoryPanel/Win/GetBtn")).Wait(2).Release();
        Assert.True(_game.RunUntil(() => FlyingCoins(layer) > 0, 10), "no coins flew");
        var farthest = 0f;
        foreach (var coin in Flying(layer))
        {
            farthest = MathF.Max(farthest, DistanceInCanvasUnits(icon, coin.Position, iconAt));
        }

        Assert.True(_game.RunUntil(() => GameSession.IceName == "Level2", 300));
        var scale = claim.LocalScale;
        var rotation = claim.Rotation;
        _game.Step(90);

        // One frame of flight at most: well under the icon's own 80-unit width.
        Assert.InRange(farthest, 0f, 12f);
        Assert.False(GameSession.IsShowing<VictoryPanel>());
        Assert.Equal(scale, claim.LocalScale);
        Assert.Equal(rotation, claim.Rotation);
    }

    private static int FlyingCoins(Transform layer) => Flying(layer).Count();

    /// <summary>
    /// Only active children count as flying; the layer can hold inactive coins too.
    /// </summary>
    private static IEnumerable<Transform> Flying(Transform layer)
    {
        for (var i = 0; i < layer.ChildCount; i++)
        {
            if (layer.GetChild(i).SceneObject.ActiveSelf)
            {
                yield return layer.GetChild(i);
            }
        }
    }

    /// <summary>
    /// Both points are taken into the local space of the icon's parent, so the distance is in the
    /// units the icon is laid out in, whatever the window size. Depth is dropped.
    /// </summary>
    private static float DistanceInCanvasUnits(Transform icon, Vector3 a, Vector3 b)
    {
        var parent = icon.Parent!;
        var la = parent.InverseTransformPoint(a);
        var lb = parent.InverseTransformPoint(b);
        return new Vector2(la.X - lb.X, la.Y - lb.Y).Length();
    }
}
