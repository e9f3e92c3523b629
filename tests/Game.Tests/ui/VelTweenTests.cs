/*
 * Checks the tween drivers for scale, rotation, position, colour and anchored position by stepping
 * a headless host with frames of a chosen length. A frame of 0.25 s against durations such as 0.5
 * s gives simple fractions, so the linear value after each frame can be worked out by hand. A
 * driver is a component on the tweened object, and starting again on the same object reuses it and
 * discards the completion callback registered before.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Support;

namespace Game.Tests.ui;

public sealed class VelTweenTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Scale_from_1_to_2_over_half_a_second_reaches_1_5_then_snaps_to_2_and_completes_in_the_second_frame()
    {
        var obj = new SceneObject("coin");
        var completions = 0;
        // The scale starts at 1, so after 0.25 of 0.5 s it is 1 + (2 - 1) * 0.5 = 1.5.
        obj.Transform.VelTweenDoScale(new Vector3(2f), 0.5f).OnComplete(() => completions++);

        _world.Host.StepFrame(0.25f);
        Assert.Equal(new Vector3(1.5f), obj.Transform.LocalScale);
        Assert.Equal(0, completions);

        _world.Host.StepFrame(0.25f);
        Assert.Equal(new Vector3(2f), obj.Transform.LocalScale);
        Assert.Equal(1, completions);

        // A frame after the end: the finished tween must neither move the value on nor complete a
        // second time.
        _world.Host.StepFrame(0.25f);
        Assert.Equal(new Vector3(2f), obj.Transform.LocalScale);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_duration_that_is_no_multiple_of_the_frame_ends_exactly_on_the_target()
    {
        var obj = new SceneObject("coin");
        var done = false;
        // The axes go up, down to zero and up by a different amount, so an overshoot or a
        // remainder on any of them would show in the exact comparison.
        obj.Transform.VelTweenDoScale(new Vector3(2f, 0f, 3f), 0.3f).OnComplete(() => done = true);

        // The run also ends at its limit of 100, so the check of done is what tells completion
        // from giving up.
        _world.Host.RunUntil(() => done, 100);

        Assert.True(done);
        Assert.Equal(new Vector3(2f, 0f, 3f), obj.Transform.LocalScale);
    }

    [Fact]
    public void A_new_start_reuses_the_driver_from_the_current_value_and_drops_the_earlier_completion()
    {
        var obj = new SceneObject("coin");
        var first = 0;
        var driver = obj.Transform.VelTweenDoScale(new Vector3(3f), 1f).OnComplete(() => first++);
        _world.Host.StepFrame(0.25f);

        // After 0.25 of 1 s the first tween stands at 1 + 2 * 0.25 = 1.5, which is also the new
        // target. Had the first tween kept running, the next frame would bring it to 2.
        var again = obj.Transform.VelTweenDoScale(new Vector3(1.5f), 0.25f);
        _world.Host.StepFrame(0.25f);

        Assert.Same(driver, again);
        Assert.Single(obj.Components.OfType<VelTweenScaleDriver>());
        Assert.Equal(new Vector3(1.5f), obj.Transform.LocalScale);
        // The second tween has finished on the same driver, so a callback carried over from the
        // first would have been counted.
        Assert.Equal(0, first);
    }

    [Fact]
    public void Rotation_runs_straight_through_the_reported_angles_without_wrapping()
    {
        var obj = new SceneObject("dial");
        obj.Transform.LocalEulerAngles = new Vector3(0f, 0f, 350f);
        var driver = obj.AddComponent<VelTweenRotationDriver>();

        driver.StartLocalEulerZ(10f, 1f);
        _world.Host.StepFrame(0.25f);

        // 350 + (10 - 350) * 0.25 = 265. The short way round through 360 would give 355 here. Two
        // decimals leave room for rounding in the angles read back.
        Assert.Equal(265f, obj.Transform.LocalEulerAngles.Z, 2);
        _world.Host.StepFrame(0.25f);
        _world.Host.StepFrame(0.25f);
        _world.Host.StepFrame(0.25f);
        Assert.Equal(10f, obj.Transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void Local_and_world_moves_work_in_their_own_spaces()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var child = new SceneObject("child");
        // Without keeping its world place, the child sits at local zero, which is (10, 0, 0) in
        // the world.
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        var driver = child.AddComponent<VelTweenPositionDriver>();

        // The target is relative to the parent, so local (0, 2, 0) ends at world (10, 2, 0).
        driver.StartLocalMove(new Vector3(0f, 2f, 0f), 0.5f);
        _world.Host.StepFrame(0.25f);
        _world.Host.StepFrame(0.25f);
        Assert.Equal(new Vector3(10f, 2f, 0f), child.Transform.Position);

        // The same driver now takes a world target, and the parent's offset of 10 must not be
        // added to it.
        driver.StartMove(new Vector3(0f, 0f, 4f), 0.25f);
        _world.Host.StepFrame(0.25f);
        Assert.Equal(new Vector3(0f, 0f, 4f), child.Transform.Position);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    public void A_start_without_a_positive_duration_is_refused(float duration)
    {
        var obj = new SceneObject("coin");

        // The exception comes from the start call itself, before any frame has run.
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.Transform.VelTweenDoScale(Vector3.One, duration));
    }

    [Fact]
    public void A_fade_keeps_the_colour_and_reuses_the_colour_driver_without_its_earlier_completion()
    {
        var image = new SceneObject("coin").AddComponent<Image>();
        image.Color = new Color(1f, 0.5f, 0f, 1f);
        var earlier = 0;
        var driver = image.VelTweenDoFade(0.5f, 0.5f).OnComplete(() => earlier++);

        _world.Host.StepFrame(0.25f);
        Assert.Equal(0.75f, image.Color.A, 4);
        // Starts from the alpha of 0.75 reached above, halfway from 1 to 0.5, and replaces the
        // unfinished fade. Red, green and blue must come through unchanged.
        var again = image.VelTweenDoFade(0f, 0.25f);
        _world.Host.StepFrame(0.25f);

        Assert.Same(driver, again);
        Assert.Equal(new Color(1f, 0.5f, 0f, 0f), image.Color);
        Assert.Equal(0, earlier);
    }

    [Fact]
    public void Anchored_moves_on_one_axis_keep_the_other()
    {
        var obj = new SceneObject("plate");
        obj.AddComponent<Image>();
        // The cast needs the object to have a RectTransform, so it is made after the Image is
        // added.
        var rect = (RectTransform)obj.Transform;
        rect.AnchoredPosition = new System.Numerics.Vector2(10f, 20f);
        var driver = obj.AddComponent<VelTweenAnchorPosDriver>();

        // X goes from 10 to 30 and stands at 20 halfway, while Y must stay at 20 throughout.
        driver.StartAnchorPosX(30f, 0.5f);
        _world.Host.StepFrame(0.25f);
        Assert.Equal(new System.Numerics.Vector2(20f, 20f), rect.AnchoredPosition);
        _world.Host.StepFrame(0.25f);
        Assert.Equal(new System.Numerics.Vector2(30f, 20f), rect.AnchoredPosition);
    }
}
