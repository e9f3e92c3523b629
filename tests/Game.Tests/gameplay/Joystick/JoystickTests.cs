/*
 * Feeds pointer, touch and gamepad input to the running game and checks the on-screen joystick:
 * where its base and knob stand, the direction, the strength, and whether the torch burns. Pointer
 * positions are pixels counted from a canvas corner, while the joystick's local positions count
 * from the canvas centre, so the tests express input as Centre plus an offset. Input is set first
 * and takes effect on the following step. The constructor clears other panels away, since a press
 * that lands on UI keeps the joystick closed.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.gameplay.Support;
using QuorvelFramework;

namespace Game.Tests.gameplay.Joystick;

public sealed class JoystickTests : IDisposable
{
    // The canvas is 750 x 1334 pixels at scale 1; its centre is the measuring plane's origin.
    private static readonly Vector2 Centre = new(375f, 667f);

    private readonly TinyGame _game = new();

    public JoystickTests()
    {
        // The level, its panels and the joystick have to exist before they can be looked up below.
        _game.World.Step(2);

        // The joystick alone: no victory panel from melting, and the level-start panels put away, so that only
        // the test's own widgets are UI.
        _game.Deformer.winNum = int.MaxValue;
        var panels = new List<QBasePanel>();
        UIManager.QInstance!.SceneObject.GetComponentsInChildren(panels);
        foreach (var panel in panels)
        {
            panel.SceneObject.SetActive(false);
        }
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Read afresh through the static reference on each use, so it is valid once the game has
    /// started.
    /// </summary>
    private UI_Rocker Rocker => UI_Rocker.ui_Control!;

    [Fact]
    public void A_press_outside_the_ui_puts_the_base_under_the_pointer_and_opens_the_joystick()
    {
        _game.Input.Press(Centre + new Vector2(100f, -200f));
        _game.World.Step();

        Assert.False(UI_Manager.InUI);
        Assert.Equal(new Vector3(100f, -200f, 0f), Rocker.bigCircle!.LocalPosition);
        Assert.True(Rocker.bigCircle.SceneObject.ActiveSelf);
        Assert.True(Rocker.circle!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_finger_exactly_on_the_rim_counts_as_beyond_it_and_the_base_follows_the_last_direction()
    {
        // Sets the last direction to straight up before the finger reaches the rim, so that the
        // base's later shift can be told apart from the new drag direction.
        _game.Input.Press(Centre);
        _game.Input.MoveTo(Centre + new Vector2(0f, 20f));
        _game.World.Step(2);
        Assert.Equal(Axes.Up, UI_Rocker.dir);

        // The offset (30, 40) is exactly 50 units long, which is the rim.
        _game.Input.MoveTo(Centre + new Vector2(30f, 40f));
        _game.World.Step();

        Assert.True(Vector3.Distance(new Vector3(30f, 40f, 0f), Rocker.circle!.LocalPosition) < 1e-4f);
        // The base moves 5 units along the earlier direction, up, and not along the new one, which
        // would give (3, 4).
        Assert.True(Vector3.Distance(new Vector3(0f, 5f, 0f), Rocker.bigCircle!.LocalPosition) < 1e-4f);
        Assert.True(Rocker.speed > 0f && Rocker.speed <= 1f);
    }

    [Fact]
    public void A_drag_inside_the_dead_zone_has_no_strength_but_a_unit_direction()
    {
        _game.Input.Press(Centre);
        // Four units lie inside the dead zone; the direction is still normalised to length 1 while
        // the strength stays 0.
        _game.Input.MoveTo(Centre + new Vector2(-4f, 0f));
        _game.World.Step(2);

        Assert.Equal(-Vector3.UnitX, UI_Rocker.dir);
        Assert.Equal(0f, Rocker.speed);
    }

    [Fact]
    public void A_drag_of_25_units_drives_the_strength_towards_1_by_ten_times_the_frame_step()
    {
        _game.Input.Press(Centre);
        _game.Input.MoveTo(Centre + new Vector2(25f, 0f));
        _game.World.Step(2);

        // Two frames ran but the strength has grown by one frame's worth, 10 x 1/60 = 0.1667: the
        // frame that takes the press adds nothing.
        Assert.Equal(10f / 60f, Rocker.speed, 4);
    }

    [Fact]
    public void Release_clears_the_strength_and_closes_the_joystick_but_keeps_the_direction()
    {
        _game.Input.Drag(Centre, Centre + new Vector2(0f, -30f), 3);
        _game.World.Step(5);

        Assert.Equal(0f, Rocker.speed);
        // The direction outlives the release, so code that wants to know whether the player is
        // steering has to look at the strength, not at the direction.
        Assert.Equal(-Axes.Up, UI_Rocker.dir);
        Assert.False(Rocker.bigCircle!.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, Rocker.bigCircle.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_press_on_the_ui_keeps_the_joystick_closed_and_the_torch_cold_until_the_pointer_leaves_it(bool touch)
    {
        var button = new SceneObject("Button").ReplaceTransform<RectTransform>();
        button.SetParent(SceneObject.Find("[UI]")!.Transform, keepWorld: false);
        // The button reaches 50 units from the centre, so the press at the centre hits it and the
        // move 300 units up leaves it.
        button.SizeDelta = new Vector2(100f, 100f);
        button.SceneObject.AddComponent<Image>();
        // Runs the same press once as touch and once as mouse; both have to be recognised as being
        // on the UI.
        _game.Input.EmulateTouch = touch;

        _game.Input.Press(Centre);
        _game.World.Step(3);
        Assert.True(UI_Manager.InUI);
        Assert.False(Rocker.bigCircle!.SceneObject.ActiveSelf);
        Assert.False(_game.Torch.onTriggerChangeMesh!.ActiveSelf);

        _game.Input.MoveTo(Centre + new Vector2(0f, 300f));
        _game.World.Step();
        Assert.False(UI_Manager.InUI);
        Assert.True(Rocker.bigCircle.SceneObject.ActiveSelf);
        // The base opens at the centre, where the press began, and not 300 units up, where the
        // pointer is now.
        Assert.Equal(Vector3.Zero, Rocker.bigCircle.LocalPosition);
    }

    /// <summary>
    /// (0.1, 0.1) is a deflection of about 0.14 and counts as a stick at rest.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0f, true)]
    [InlineData(0f, -0.9f, true)]
    [InlineData(0.1f, 0.1f, false)]
    public void A_deflected_gamepad_stick_steers_and_burns_like_a_held_drag(float x, float y, bool burns)
    {
        _game.Input.Stick(new Vector2(x, y));
        _game.World.Step(2);

        Assert.Equal(burns, _game.Torch.onTriggerChangeMesh!.ActiveSelf);
        if (burns)
        {
            // The direction has length 1 however far the stick is pushed: (0, -0.9) gives (0, -1).
            Assert.Equal(Vector3.Normalize(new Vector3(x, y, 0f)), UI_Rocker.dir);
        }
    }
}
