/*
 * Checks how water runs from the plate to the cup and how the cup's visual follows. Each test sets
 * the amounts and creatWaterFromVertexInterTime by hand, steps the world and reads the amounts
 * back. The constructor first steps the new game twice, then switches off the chute so that
 * nothing else draws on the cup.
 */
using Game.Tests.gameplay.Support;

namespace Game.Tests.gameplay.Levels;

public sealed class WaterPourTests : IDisposable
{
    private readonly TinyGame _game = new();

    public WaterPourTests()
    {
        _game.World.Step(2);

        // The chute would take cup water for drinks; these tests watch the pour alone.
        _game.Level.SceneObject.GetComponentInChildren<ProcessController>()!.SceneObject.SetActive(false);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void While_water_is_made_the_plate_keeps_its_0_03_reserve()
    {
        var water = _game.Water;
        water.waterNumberInPlate = 0.05f;
        for (var i = 0; i < 300; i++)
        {
            // Put back to 0 before each frame, so that the pour sees water being made throughout;
            // the tests that set 5 drain the plate as if melting had stopped.
            water.creatWaterFromVertexInterTime = 0f;
            _game.World.Step();
        }

        // The last pour may start just above 0.03 and overshoot by one frame's worth, 0.05 / 60.
        Assert.InRange(water.waterNumberInPlate, 0.03f - (0.05f / 60f), 0.03f);
        Assert.Equal(0.05f, water.waterNumberInPlate + water.waterNumberInCup, 5);
    }

    [Fact]
    public void Without_melting_the_plate_drains_into_the_cup_at_0_05_per_second()
    {
        var water = _game.Water;
        water.creatWaterFromVertexInterTime = 5f;
        water.waterNumberInPlate = 0.1f;
        water.waterNumberInCup = 0.5f;

        _game.World.StepSeconds(1f);
        Assert.Equal(0.05f, water.waterNumberInPlate, 3);
        Assert.Equal(0.55f, water.waterNumberInCup, 3);

        // The 0.05 left needs one more second; the extra tenth absorbs rounding.
        _game.World.StepSeconds(1.1f);
        Assert.True(water.waterNumberInPlate <= 0.001f);
    }

    [Fact]
    public void The_cup_stops_taking_water_once_over_full_and_its_visual_level_stays_at_1()
    {
        var water = _game.Water;
        water.creatWaterFromVertexInterTime = 5f;
        water.waterNumberInPlate = 0.5f;
        water.waterNumberInCup = 0.9999f;

        _game.World.StepSeconds(3f);

        // A pour that starts just below 1 still goes through whole, so the cup may end one frame's
        // pour above full.
        Assert.InRange(water.waterNumberInCup, 1f, 1f + (0.05f / 60f));
        Assert.Equal(1f, _game.Level.waterInCup!.LocalScale.Y);
    }

    [Fact]
    public void A_visual_level_at_0_2_with_0_21_in_the_cup_reaches_0_21_in_one_step_and_stays()
    {
        var water = _game.Water;
        water.creatWaterFromVertexInterTime = 5f;
        water.waterNumberInCup = 0.21f;
        var cup = _game.Level.waterInCup!;
        // The wrong 3s on X and Z show that the step writes the whole scale and not only the
        // height.
        cup.LocalScale = new System.Numerics.Vector3(3f, 0.2f, 3f);

        _game.World.Host.StepFrame(0.02f);
        Assert.Equal(new System.Numerics.Vector3(1f, 0.21f, 1f), cup.LocalScale);

        _game.World.Step(5);
        Assert.Equal(0.21f, cup.LocalScale.Y);
    }
}
