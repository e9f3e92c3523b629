using System.Numerics;
using Engine;
using QuorvelFramework;

namespace EndToEnd.Tests.Game;

/// <summary>A flame over no ice says so at once: it sputters and faint dots lead to the nearest ice.</summary>
public sealed class FlameFeedbackTests
{
    [Fact]
    public void Leaving_the_ice_sputters_the_flame_and_shows_the_way_back_at_once_and_touching_again_ends_both()
    {
        using var game = new GameSession();
        game.Step(GameSession.StartFrames);
        var flame = SceneObject.FindObjectOfType<FlameFlourish>()!;
        var arrow = SceneObject.FindObjectOfType<IceArrow>()!;
        var head = SceneObject.FindObjectOfType<HeadMoveController>()!;
        var block = GameSession.Deformer!.BlockBounds;
        var fuel = GameManager.QInstance!.oilNumber;

        // Held still on the game area, the head stays where it is and burns the ice under it.
        game.Host.Input.Press(new Vector2(270f, 300f));
        game.Step(20);
        Assert.True(flame.Sparking, "the flame is not melting the ice under it");
        Assert.False(flame.Sputtering);
        Assert.False(arrow.IsShowing);

        var home = head.Transform.Position;
        head.Transform.Position = new Vector3(block.Max.X + 1.2f, 0f, home.Z);
        game.Step(1);
        Assert.True(flame.Sputtering, "the flame over no ice does not sputter");
        Assert.True(arrow.IsShowing, "no way back to the ice is shown");
        Assert.True(arrow.Pointing.X < -0.9f, $"the ice lies to the left, the dots lead {arrow.Pointing}");

        var burning = fuel.Value;
        game.Step(30);
        Assert.True(fuel.Value < burning, "the fuel rule changed: a flame over no ice still burns fuel");

        head.Transform.Position = home - new Vector3(0.3f, 0f, 0f);
        game.Step(1);
        Assert.False(flame.Sputtering, "the flame back on the ice still sputters");
        Assert.False(arrow.IsShowing, "the dots stay after the flame is back on the ice");
    }
}
