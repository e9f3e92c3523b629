/*
 * Checks that ice ahead slows the torch head and rock does not. The test calls Start itself, so
 * that the rock case can swap the ice kinds before the first frame runs.
 */
using System.Numerics;
using Engine.Input;
using Game.Tests.gameplay.Ice;
using Game.Tests.gameplay.Support;
using QuorvelFramework;

namespace Game.Tests.gameplay.Torch;

public sealed class RockAheadTests : IDisposable
{
    private readonly TinyGame _game = new(start: false);

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(false, 0.8f)]
    [InlineData(true, 1f)]
    public void The_head_slows_for_ice_ahead_but_goes_on_at_full_speed_over_rock(bool rock, float speed)
    {
        _game.Start();
        if (rock)
        {
            // One patch over the whole block: every vertex of it is rock.
            _game.Level.meshDeformer!.UseIceKinds(IceKindRuleTests.Pass(new IceRegion("rock", 0f, 0f, 10f)), IceKindRuleTests.Table());
        }

        _game.World.Step(2);
        _game.PlaceTorch(new Vector3(-1.8f, 0.5f, -1.05f), Vector3.UnitX);
        _game.Input.HoldKey(Key.Right);

        _game.World.Step();

        // The head starts 0.8 from the block's side at X = -1. In one frame of 1/60 s it covers
        // 0.8 / 60 = 0.0133 towards ice, and 1 / 60 = 0.0167 over rock.
        Assert.Equal(speed / 60f, _game.Torch.Transform.Position.X + 1.8f, 4);
    }
}
