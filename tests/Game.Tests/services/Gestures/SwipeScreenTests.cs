/*
 * Plays scripted pointer input and checks how SwipeScreen turns a held press into a Swipe. Each
 * Frame call scripts input, steps the world once and queries once, so the calls in a test are
 * successive frames. SwipeScreen is static and remembers the press between queries, which is why
 * each test opens with a Press of its own and why the order of the calls matters.
 */
using System.Numerics;
using Game.Tests.Support;
using QuorvelFramework;

namespace Game.Tests.Services.Gestures;

public sealed class SwipeScreenTests : IDisposable
{
    private static readonly Vector2 Start = new(200, 300);
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_short_drag_is_measured_without_a_direction_and_a_longer_one_is_recognised()
    {
        Frame(i => i.Press(Start));
        // 30 is under the threshold of 50 that Frame passes. The query still returns true and
        // fills in the distance, so true alone does not mean that a direction was recognised.
        var shortDrag = Frame(i => i.MoveTo(Start + new Vector2(30, 0)), out var swipe, once: false);

        Assert.True(shortDrag);
        Assert.Equal(Vector3.Zero, swipe.direction);
        Assert.Equal(30f, swipe.swipeDistance, 3);

        // The drag is measured from the press, not from the previous frame: 60 passes the
        // threshold although this move added only 30.
        var longDrag = Frame(i => i.MoveTo(Start + new Vector2(60, 0)), out swipe, once: false);

        Assert.True(longDrag);
        Assert.Equal(Vector3.UnitX, swipe.direction);
        Assert.Equal(new Vector3(Start, 0), swipe.startPoint);
        Assert.Equal(new Vector3(Start + new Vector2(60, 0), 0), swipe.endPoint);
        Assert.Equal(Vector3.UnitX, swipe.preciseDir);
        Assert.Equal(0f, swipe.angleX, 3);
        // A drag to the right lies a quarter turn clockwise from up, hence the minus sign.
        Assert.Equal(-90f, swipe.angleY, 3);
    }

    [Fact]
    public void With_get_once_later_frames_of_the_same_press_return_false()
    {
        Frame(i => i.Press(Start));
        Frame(i => i.MoveTo(Start + new Vector2(60, 0)), out var swipe, once: true);
        Assert.Equal(Vector3.UnitX, swipe.direction);

        // At 200 the drag is well past the threshold, but this press has already given its one
        // swipe, so the out value comes back without a direction too.
        var later = Frame(i => i.MoveTo(Start + new Vector2(200, 0)), out swipe, once: true);

        Assert.False(later);
        Assert.Equal(Vector3.Zero, swipe.direction);
    }

    [Fact]
    public void Updating_the_start_measures_the_next_drag_from_where_the_last_was_recognised()
    {
        Frame(i => i.Press(Start));
        Frame(i => i.MoveTo(Start + new Vector2(60, 0)), out _, once: false, updateStart: true);
        // Recognition at +60 moved the start there, so this frame measures 80 - 60 = 20, which is
        // below 50 and has no direction.
        Frame(i => i.MoveTo(Start + new Vector2(80, 0)), out var swipe, once: false, updateStart: true);

        Assert.Equal(Vector3.Zero, swipe.direction);
        Assert.Equal(20f, swipe.swipeDistance, 3);
        Assert.Equal(new Vector3(Start + new Vector2(60, 0), 0), swipe.startPoint);
    }

    /// <summary>
    /// The borders at 45 and 135 degrees belong to up and down. (60, -30) is about 117 degrees from
    /// up, between the two, and so counts as right.
    /// </summary>
    [Theory]
    [InlineData(0, 60, 0, 1)]
    [InlineData(0, -60, 0, -1)]
    [InlineData(-60, 0, -1, 0)]
    [InlineData(60, 60, 0, 1)]    // exactly 45 degrees from up counts as up
    [InlineData(60, -60, 0, -1)]  // exactly 135 degrees from up counts as down
    [InlineData(60, -30, 1, 0)]
    public void Drags_are_classed_up_down_right_or_left(float dx, float dy, float expectedX, float expectedY)
    {
        Frame(i => i.Press(Start));
        Frame(i => i.MoveTo(Start + new Vector2(dx, dy)), out var swipe, once: false);

        Assert.Equal(new Vector3(expectedX, expectedY, 0), swipe.direction);
    }

    [Fact]
    public void Releasing_ends_the_measured_drag()
    {
        Frame(i => i.Press(Start));
        Frame(i => i.Release(), out _, once: false);
        // The query made in the release frame is not checked; the frame after it must no longer
        // report a drag.
        var afterRelease = Frame(i => i.Wait(1), out var swipe, once: false);

        Assert.False(afterRelease);
        Assert.Equal(Vector3.Zero, swipe.direction);
    }

    /// <summary>
    /// Used when the swipe itself is of no interest. The query still runs, which lets SwipeScreen
    /// see the frame in which the press begins.
    /// </summary>
    private void Frame(Action<Engine.Input.ScriptedInput> script) => Frame(script, out _, once: false);

    private bool Frame(Action<Engine.Input.ScriptedInput> script, out Swipe swipe, bool once, bool updateStart = false)
    {
        // Input is scripted before the step that takes it in, and the query follows the step.
        // Querying first would read the previous frame.
        script(_world.Host.Input);
        _world.Step();
        return SwipeScreen.GetInputDirection(50f, out swipe, updateStart, once);
    }
}
