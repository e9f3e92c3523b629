/*
 * Exercises the torch as it is steered by holding a key or the pointer: speed near ice, the limit
 * of its reach, fuel, flame and upgrades. The constructor lets two frames pass so that the level
 * runs; a test then places the torch, holds an input, steps and reads the outcome. The expected
 * numbers rest on frames of 1/60 s, a full speed of one unit a second and 0.01 of fuel burnt a
 * second. Reach changes with the purchase itself, flame size and strength only when a burn starts.
 */
using System.Numerics;
using Engine.Input;
using Game.Tests.gameplay.Support;
using QuorvelFramework;
using Engine;

namespace Game.Tests.gameplay.Torch;

public sealed class TorchTests : IDisposable
{
    private readonly TinyGame _game = new();

    public TorchTests() => _game.World.Step(2);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// With the flame at the head, the speed equals the distance to the ice, capped at 1: from -1.6
    /// the side at -1 is 0.6 away, so the factor is 0.6, and from -2.01 it is 1.01 away and already
    /// runs at full speed.
    /// </summary>
    [Theory]
    [InlineData(-1.8f, 0.8f)]
    [InlineData(-2.01f, 1f)]
    [InlineData(-1.6f, 0.6f)]
    [InlineData(-3f, 1f)]
    public void The_head_slows_towards_ice_ahead_until_the_ice_is_where_its_flame_burns(float startX, float speed)
    {
        // The block's left side is at X = -1; the head aims right at it. This torch's flame burns at the head.
        var start = new Vector3(startX, 0.5f, -1.05f);
        _game.PlaceTorch(start, Vector3.UnitX);
        _game.Input.HoldKey(Key.Right);

        _game.World.Step();

        var moved = _game.Torch.Transform.Position.X - startX;
        Assert.Equal(speed / 60f, moved, 4);
    }

    /// <summary>
    /// Two slopes meet at the flame's distance, 0.55. Beyond it the factor is (ice - 0.55) / (1 -
    /// 0.55), so 0.775 gives 0.225 / 0.45 = 0.5. Nearer it falls to -0.5 at the ice itself, so
    /// 0.275, halfway, gives -0.25.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(1.0f, 1f)]
    [InlineData(0.775f, 0.5f)]
    [InlineData(0.55f, 0f)]
    [InlineData(0.275f, -0.25f)]
    [InlineData(0f, -0.5f)]
    public void Ice_nearer_than_the_flame_burns_makes_the_head_back_off(float iceAhead, float factor) =>
        Assert.Equal(factor, HeadMoveController.SpeedFactor(iceAhead, 0.55f), 4);

    [Fact]
    public void The_reach_counts_the_depth_pulls_an_outgoing_head_back_near_x_3_34_and_it_then_slides_along_the_reach()
    {
        _game.PlaceTorch(new Vector3(3.4f, 0f, -1.05f), Vector3.UnitX);
        _game.Input.HoldKey(Key.Right);

        _game.World.Step();
        var head = _game.Torch.Transform.Position;
        // The frame carries the head to 3.4167, where its distance from the origin with the depth
        // is 3.574. Scaled back to the reach of 3.5, X becomes 3.4167 x 3.5 / 3.574 = 3.346, while
        // Z keeps its plane.
        Assert.Equal(3.346f, head.X, 3);
        Assert.Equal(-1.05f, head.Z);

        // Held outwards, it keeps to where the 3D reach meets the plane Z = -1.05, sliding round along it.
        _game.World.StepSeconds(1f);
        var settled = _game.Torch.Transform.Position;
        // The reach of 3.5 cuts the plane in a circle of radius 3.339. The head began on the X
        // axis, so a Y other than 0 shows that it slid round that circle.
        Assert.Equal(MathF.Sqrt((3.5f * 3.5f) - (1.05f * 1.05f)), new Vector2(settled.X, settled.Y).Length(), 2);
        Assert.NotEqual(0f, settled.Y, 2);
    }

    [Fact]
    public void Burning_24_seconds_empties_a_level_1_tank_and_shows_the_fail_panel_once()
    {
        // The head closes in on the ice and melts it all tank long; this level must not be won meanwhile.
        LevelManager.QInstance!.currentLevel!.meshDeformer!.winNum = int.MaxValue;
        _game.PlaceTorch(new Vector3(-3f, 0.5f, -1.05f), Axes.Up);
        _game.Input.HoldKey(Key.Up);
        // The last 0.3 s of fuel would fill less than a pixel of the bar, so they are burnt with the frame before.
        _game.World.StepSeconds(23.6f);
        Assert.False(_game.PanelShowing<FailPanel>());
        Assert.True(_game.Game.oilNumber.Value > 0f);

        // This makes 23.8 s, short of the full 24 but inside the last 0.3 s, so the tank must
        // already be empty.
        _game.World.StepSeconds(0.2f);
        Assert.True(_game.PanelShowing<FailPanel>());
        Assert.True(_game.Game.oilNumber.Value <= 0f);

        UIManager.QInstance!.GetPanel<FailPanel>(out var panel);
        var shows = 0;
        // Subscribed after the panel has shown, so a count above 0 would mean a second show.
        panel!.OnPanelShow(() => shows++, false);
        // Switched off directly: the panel's own hide would restart the level and refill the tank.
        panel.SceneObject.SetActive(false);
        var fuel = _game.Game.oilNumber.Value;
        var head = _game.Torch.Transform.Position;
        // Up is still held during this second, so the head stands still because the tank is empty
        // and not for want of input.
        _game.World.StepSeconds(1f);

        Assert.Equal(0, shows);
        Assert.Equal(fuel, _game.Game.oilNumber.Value);
        Assert.Equal(head, _game.Torch.Transform.Position);
        Assert.False(_game.Torch.onTriggerChangeMesh!.ActiveSelf);
    }

    [Fact]
    public void Releasing_stops_the_flame_at_once_and_idle_frames_burn_no_fuel()
    {
        _game.PlaceTorch(new Vector3(-3f, 0.5f, -1.05f), Axes.Up);
        _game.Input.HoldKey(Key.Up);
        _game.World.StepSeconds(1f);
        Assert.True(_game.Torch.onTriggerChangeMesh!.ActiveSelf);
        // A level 1 tank holds 0.24, and one second of burning takes 0.01.
        Assert.Equal(0.23f, _game.Game.oilNumber.Value, 3);

        _game.Input.ReleaseKey(Key.Up);
        // The release takes effect in this frame; only then is the fuel noted, so that no burning
        // frame falls into the idle second.
        _game.World.Step();
        var fuel = _game.Game.oilNumber.Value;
        _game.World.StepSeconds(1f);

        Assert.False(_game.Torch.onTriggerChangeMesh.ActiveSelf);
        Assert.Equal(fuel, _game.Game.oilNumber.Value);
    }

    [Fact]
    public void A_size_or_strength_bought_while_idle_takes_effect_at_the_next_burn_start()
    {
        _game.PlaceTorch(new Vector3(-3f, 0.5f, -1.05f), Axes.Up);
        _game.Input.HoldKey(Key.Up);
        // A first burn sets the shared radius and melt speed to their level 1 values, which the
        // purchases below must leave alone until the next burn.
        _game.World.Step(2);
        _game.Input.ReleaseKey(Key.Up);
        _game.World.Step(2);
        Assert.Equal(0.22f, OnTriggerChangeMesh.radius, 5);

        var upgrades = UpgradeManager.QInstance!;
        upgrades.GetUpgradeData(UpgradeType.Size).LevelUp();
        upgrades.GetUpgradeData(UpgradeType.Strength).LevelUp();
        Assert.Equal(0.22f, OnTriggerChangeMesh.radius, 5);
        Assert.Equal(0.25f, OnTriggerChangeMesh.deformSpeed, 5);

        _game.Input.HoldKey(Key.Up);
        _game.World.Step(2);

        // One level adds 5%: 0.22 x 1.05 = 0.231 for the radius and 0.25 x 1.05 = 0.2625 for the
        // melt speed.
        Assert.Equal(0.231f, OnTriggerChangeMesh.radius, 5);
        Assert.Equal(0.2625f, OnTriggerChangeMesh.deformSpeed, 5);
        var capsule = _game.Torch.onTriggerChangeMesh!.GetComponent<Engine.Physics.CapsuleCollider>()!;
        // The collider carries a radius of its own, so it has to follow the shared value or the
        // flame would touch ice at its old size.
        Assert.Equal(0.231f, capsule.Radius, 5);
    }

    [Fact]
    public void The_length_upgrade_sets_the_reach_and_shows_only_its_reach_model()
    {
        Assert.Equal(3.5f, HeadMoveController.moveRange, 5);

        UpgradeManager.QInstance!.GetUpgradeData(UpgradeType.Length).LevelUp();

        // Read with no step or burn between, so the reach must change within LevelUp. The models
        // count from 0, so level 2 shows child 1.
        Assert.Equal(4.4f, HeadMoveController.moveRange, 5);
        var reach = _game.Torch.Transform.Find("Reach")!;
        Assert.False(reach.GetChild(0).SceneObject.ActiveSelf);
        Assert.True(reach.GetChild(1).SceneObject.ActiveSelf);
        Assert.False(reach.GetChild(2).SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_pointer_keeps_priority_over_the_keys()
    {
        _game.PlaceTorch(new Vector3(-3f, 0.5f, -1.05f), Axes.Up);
        _game.Input.HoldKey(Key.Up);
        _game.Input.Press(new Vector2(375f, 400f));
        // Dragged to the right while Up stays held: a direction of X = 1 can only come from the
        // pointer.
        _game.Input.MoveTo(new Vector2(475f, 400f), 5);

        _game.World.Step(8);

        Assert.Equal(1f, UI_Rocker.dir.X, 3);
        Assert.False(UI_Rocker.SteeredByKeys);
        Assert.True(_game.Torch.onTriggerChangeMesh!.ActiveSelf);
    }

    [Fact]
    public void A_new_press_relights_a_flame_whose_last_particles_are_still_fading()
    {
        var fire = _game.Torch.fireEffect!;
        _game.PlaceTorch(new Vector3(-3f, 0.5f, -1.05f), Axes.Up);
        _game.Input.HoldKey(Key.Up);
        _game.World.StepSeconds(0.5f);
        Assert.True(fire.IsEmitting);
        Assert.Equal(new Vector3(0.051f), fire.Transform.LocalScale);

        _game.Input.ReleaseKey(Key.Up);
        _game.World.Step();
        Assert.False(fire.IsEmitting);
        // No new particles, yet still playing: this is the fading state. A relight that looked
        // only at IsPlaying would take the flame for lit and let it die.
        Assert.True(fire.IsPlaying);

        _game.Input.HoldKey(Key.Up);
        _game.World.Step();
        Assert.True(fire.IsEmitting);
    }
}
