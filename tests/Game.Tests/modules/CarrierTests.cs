/*
 * Tests the movement and camera components around carried items: ItemControl, CameraUnit,
 * CameraBack, the AINormal walker and the Arrow marker. Each test builds a small scene, runs it
 * for a set time and compares positions, flags or log lines with values worked out by hand. Item
 * creates an item with optional numbered children and variants, ProbeWalker counts arrivals, and
 * Restart swaps the world for one with another screen size. Moves are mostly checked halfway and
 * again at the end, so both pace and target are covered.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Navigation;
using Engine.Rendering;
using Game.Tests.Support;

namespace Game.Tests.Modules;

public sealed class CarrierTests : IDisposable
{
    private static readonly Vector3Tolerance _near = new(1e-3f);

    /// <summary>
    /// Not readonly, because Restart replaces it. Dispose then acts on whichever world is current
    /// at the end of the test.
    /// </summary>
    private GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void Changing_the_type_shows_exactly_the_child_of_that_number(int type)
    {
        var item = Item(children: 4);

        item.ChangeType((ItemType)type);

        Assert.Equal((ItemType)type, item.type);
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(i == type, item.Transform.GetChild(i).SceneObject.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(5, true)]
    [InlineData(8, true)]
    [InlineData(3, false)]
    [InlineData(6, false)]
    public void Showing_the_other_variant_works_only_for_the_kinds_that_have_one(int type, bool swaps)
    {
        // Nine children give types up to 8 a child of their own, so a case that does not swap is
        // refused for its kind and not for a missing child.
        var item = Item(children: 9, variants: true);
        item.ChangeType((ItemType)type);

        item.ChengeShow();

        var shown = item.Transform.GetChild(type);
        // Item starts with variant 0 hidden and variant 1 shown. A swap gives (true, false), and a
        // kind without a swap keeps (false, true).
        Assert.Equal((swaps, !swaps), (shown.GetChild(0).SceneObject.ActiveSelf, shown.GetChild(1).SceneObject.ActiveSelf));
    }

    /// <param name="children">Kind children of the item; <paramref name="variants"/> whether each has its two variants.</param>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    [InlineData(9, false)]
    public void Showing_the_other_variant_of_an_item_without_those_children_is_logged_and_changes_nothing(int children, bool variants)
    {
        var item = Item(children, variants);
        // Type 5 can normally swap, so what fails is the children: none at all, only two, or nine
        // without variants. The field is set directly to leave ChangeType out of it.
        item.type = (ItemType)5;

        item.ChengeShow();

        Assert.Equal(new[] { "Item: ChengeShow needs child 5 with two variant children; nothing was changed." }, _world.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_path_move_without_points_is_logged_and_the_running_move_goes_on(bool empty)
    {
        var item = Item();
        item.ChangePos(new Vector3(6, 0, 0), 1f, islocal: false);
        _world.StepSeconds(0.5f);

        item.PathPos(empty ? Array.Empty<Vector3>() : null, 1f, islocal: false);
        _world.StepSeconds(0.5f);

        // The refused call came halfway through the one second move. Reaching x = 6 on time shows
        // that the move was neither stopped nor restarted.
        Assert.Equal(new Vector3(6, 0, 0), item.Transform.Position, _near);
        Assert.Equal(new[] { "Item: PathPos was given " + (empty ? "an empty path" : "no path") + "; the item was not moved." }, _world.Errors);
    }

    [Fact]
    public void A_move_runs_at_an_even_pace_and_turns_the_item_upright()
    {
        var item = Item();
        item.Transform.LocalEulerAngles = new Vector3(0, 90, 0);

        item.ChangePos(new Vector3(6, 0, 0), 1f, islocal: false);
        _world.StepSeconds(0.5f);
        Assert.Equal(new Vector3(3, 0, 0), item.Transform.Position, _near);
        _world.StepSeconds(0.5f);

        Assert.Equal(new Vector3(6, 0, 0), item.Transform.Position, _near);
        // The dot product of two unit quaternions is near 1 when the rotations agree, which avoids
        // comparing Euler angles that can describe one rotation in several ways.
        Assert.True(Quaternion.Dot(Quaternion.Identity, item.Transform.LocalRotation) > 0.9999f);
    }

    [Fact]
    public void A_new_move_stops_the_running_jump()
    {
        var item = Item();
        item.JumpPos(new Vector3(0, 0, 10), 1f, islocal: false);
        _world.StepSeconds(0.5f);
        Assert.Equal(5f, item.Transform.Position.Y, 1);

        var from = item.Transform.Position;
        item.ChangePos(from + new Vector3(2, 0, 0), 0.5f, islocal: false);
        // One second outlasts both the new 0.5 second move and the half second the jump had left,
        // so a jump still running would have pulled the item off its target.
        _world.StepSeconds(1f);

        Assert.Equal(from + new Vector3(2, 0, 0), item.Transform.Position, _near);
    }

    [Fact]
    public void A_path_move_passes_its_points_in_order()
    {
        var item = Item();

        item.PathPos(new[] { new Vector3(0, 0, 4), new Vector3(4, 0, 4) }, 2f, islocal: false);
        _world.StepSeconds(1f);
        // Both legs are 4 long, so the corner is due at half of the 2 seconds. The wider tolerance
        // allows for a frame that ends just beside it.
        Assert.Equal(new Vector3(0, 0, 4), item.Transform.Position, new Vector3Tolerance(0.1f));
        _world.StepSeconds(1f);

        Assert.Equal(new Vector3(4, 0, 4), item.Transform.Position, _near);
    }

    /// <summary>
    /// The height is what a 750 wide screen of the same shape would have, but at least 1334. For
    /// 1080 by 2340 that is 750 * 2340 / 1080 = 1625, while 1536 by 2048 gives 1000 and is raised
    /// to 1334.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 1625)]
    [InlineData(750, 1334, 1334)]
    [InlineData(1080, 1920, 1334)]
    [InlineData(1536, 2048, 1334)]
    public void The_design_height_follows_screens_taller_than_750_by_1334(int width, int height, int expected)
    {
        Assert.Equal(expected, CameraUnit.DesignedHeight(width, height));
    }

    [Fact]
    public void A_tall_screen_widens_a_perspective_camera_by_the_design_height_ratio()
    {
        // The screen size is fixed when the world is built, so the restart has to come before any
        // object is created.
        Restart(1080, 2340);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        var unit = camera.SceneObject.AddComponent<CameraUnit>();

        _world.Step();

        Assert.Equal(1625f / 1334f, unit.Factor, 5);
        // The factor is about 1.218, which widens 60 degrees to about 73.1.
        Assert.Equal(60f * 1625f / 1334f, camera.FieldOfView, 3);
    }

    [Fact]
    public void An_orthographic_camera_logs_the_factor_and_its_size_before_growing()
    {
        Restart(1080, 2340);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        camera.SceneObject.AddComponent<CameraUnit>();

        _world.Step();

        var c = 1625f / 1334f;
        // The logged size is the 5 from before the change, although the camera ends at about 6.09.
        Assert.Equal(new[] { c.ToString(System.Globalization.CultureInfo.InvariantCulture), "5" }, _world.LogSink.Messages(LogLevel.Info));
        Assert.Equal(5f * c, camera.OrthographicSize, 4);
    }

    [Fact]
    public void A_camera_rejoins_its_parent_in_the_first_frame_and_after_a_return()
    {
        var body = new SceneObject("Body").Transform;
        body.Position = new Vector3(1, 0, 1);
        var camera = new SceneObject("Camera").Transform;
        camera.SetParent(body);
        camera.LocalPosition = new Vector3(0, 5, -5);
        camera.SceneObject.AddComponent<CameraBack>();

        _world.Step();
        Assert.False(CameraBack.backing);
        Assert.Same(body, camera.Parent);

        camera.SetParent(null);
        camera.Position = new Vector3(20, 30, 20);
        body.Position = new Vector3(3, 0, 3);
        // BackTrans is static and is given only a duration, so the parent and offset to return to
        // must come from what the component kept earlier.
        CameraBack.BackTrans(1f);
        _world.StepSeconds(0.5f);
        Assert.True(CameraBack.backing);
        Assert.Null(camera.Parent);
        _world.StepSeconds(0.6f);

        Assert.False(CameraBack.backing);
        Assert.Same(body, camera.Parent);
        // The goal follows the body's new place: (3, 0, 3) plus the old local offset (0, 5, -5)
        // gives (3, 5, -2).
        Assert.Equal(new Vector3(3, 5, -2), camera.Position, _near);
    }

    [Fact]
    public void A_walker_goes_to_its_target_and_then_faces_its_look_point()
    {
        var walker = new SceneObject("Walker");
        var nav = walker.AddComponent<NavigationAgent>();
        nav.Speed = 4f;
        var anm = walker.AddComponent<AnimationController>();
        var ai = walker.AddComponent<ProbeWalker>();
        ai.anm = anm;

        ai.SetTarPos(new Vector3(0, 0, 10), reverse: true);
        Assert.Equal(new Vector3(0, 0, 4), ai.lookPos);
        Assert.Equal(new Vector3(0, 0, 10), nav.Destination);
        Assert.True(anm.GetBool("Walk"));
        // At speed 4 the walker can cover at most 4 of the 10 units in this second, so it must
        // still be on its way.
        _world.StepSeconds(1f);
        Assert.False(ai.waitNav);
        Assert.False(ai.collect);
        Assert.Equal(0, ai.Arrivals);
        _world.StepSeconds(2f);

        Assert.Equal(1.75f, nav.RemainingDistance, 3);
        Assert.True(ai.collect);
        Assert.False(anm.GetBool("Walk"));
        // Arrived runs again while the walker stands at its target, so an override must cope with
        // repeated calls.
        Assert.True(ai.Arrivals > 1);
        // The walker stops near z = 8.25 and its look point is at z = 4, so it has to turn round
        // to face it.
        Assert.Equal(new Vector3(0, 0, -1), walker.Transform.Forward, _near);
        Assert.True(ai.final);
    }

    [Fact]
    public void A_walker_that_drives_a_car_looks_far_to_the_right_of_its_target()
    {
        var walker = new SceneObject("Walker");
        walker.AddComponent<NavigationAgent>();
        var anm = walker.AddComponent<AnimationController>();
        anm.SetBool("Car", true);
        var ai = walker.AddComponent<AINormal>();
        ai.anm = anm;

        ai.SetTarPos(new Vector3(1, 0, 1), reverse: false);

        // Here the look point is the target plus 100 on x and 2 on z.
        Assert.Equal(new Vector3(101, 0, 3), ai.lookPos);
    }

    [Fact]
    public void A_target_within_reach_at_once_keeps_the_walker_waiting()
    {
        var walker = new SceneObject("Walker");
        walker.AddComponent<NavigationAgent>();
        var ai = walker.AddComponent<ProbeWalker>();

        // One unit is less than the 1.75 left when the longer walk ends, so this walk is over
        // before it begins. waitNav then stays true and Arrived is not called.
        ai.SetTarPos(new Vector3(0, 0, 1), reverse: false);
        _world.StepSeconds(1f);

        Assert.True(ai.waitNav);
        Assert.Equal((false, 0), (ai.collect, ai.Arrivals));
    }

    [Fact]
    public void Taking_over_logs_the_target_position_and_distance()
    {
        var walker = new SceneObject("Walker");
        walker.AddComponent<NavigationAgent>();
        var ai = walker.AddComponent<AINormal>();
        ai.SetTarPos(new Vector3(0, 0, 6), reverse: false);

        ai.TakeOver();

        Assert.Equal(new[] { "tar:(0.00, 0.00, 6.00) now:(0.00, 0.00, 0.00) dis:6" }, _world.LogSink.Messages(LogLevel.Info));
    }

    /// <summary>
    /// The marker turns 50 degrees a second, so 8 seconds give 400, which reads as 40. Its height
    /// climbs from 0.5 to 0.9 in two seconds and falls back in the next two, so 1 and 3 seconds
    /// both give 0.7.
    /// </summary>
    [Theory]
    [InlineData(1f, 50f, 0.7f)]
    [InlineData(2f, 100f, 0.9f)]
    [InlineData(3f, 150f, 0.7f)]
    [InlineData(8f, 40f, 0.5f)]
    public void The_marker_spins_and_bobs_in_a_four_second_triangle_wave(float seconds, float yaw, float height)
    {
        var arrow = new SceneObject("Arrow").AddComponent<Arrow>();
        // The x and z set here must survive, while the y of 0 is replaced by the wave.
        arrow.Transform.LocalPosition = new Vector3(2, 0, 3);

        _world.StepSeconds(seconds);

        Assert.Equal(yaw, arrow.Transform.LocalEulerAngles.Y, 0);
        Assert.Equal(new Vector3(2, height, 3), arrow.Transform.LocalPosition, new Vector3Tolerance(0.02f));
    }

    private void Restart(int width, int height)
    {
        // The old world is disposed before the new one is built, so the two do not overlap.
        _world.Dispose();
        _world = new GameTestWorld(screenWidth: width, screenHeight: height);
    }

    private static ItemControl Item(int children = 0, bool variants = false)
    {
        var item = new SceneObject("Item");
        for (var i = 0; i < children; i++)
        {
            var child = new SceneObject("Kind " + i);
            child.Transform.SetParent(item.Transform);
            if (variants)
            {
                new SceneObject("Plain").Transform.SetParent(child.Transform);
                new SceneObject("Fancy").Transform.SetParent(child.Transform);
                child.GetChildObject(0).SetActive(false);
            }
        }

        // The component is added last, so the children and their variants already exist when it is
        // attached.
        return item.AddComponent<ItemControl>();
    }

    private sealed class ProbeWalker : AINormal
    {
        public int Arrivals { get; private set; }

        public override void Arrived() => Arrivals++;
    }
}

internal static class ChildObjects
{
    public static SceneObject GetChildObject(this SceneObject parent, int index) => parent.Transform.GetChild(index).SceneObject;
}
