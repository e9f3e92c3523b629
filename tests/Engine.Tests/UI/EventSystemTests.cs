/*
 * Drives the event system with scripted pointer and touch input and checks what is hit, in what
 * order, and when buttons click. Input is queued on the host and takes effect only as frames are
 * stepped, so a test queues, steps, then asserts. RaycastAll and Button.Click are also called
 * directly, without a frame. Positions are given in canvas units from the centre and turned into
 * pixels by Screen, which must match the fixture's size.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class EventSystemTests : IDisposable
{
    /// <summary>
    /// Twice 750 x 1334 each way, so the scale is 2 and a mix-up of pixels and canvas units fails a
    /// test.
    /// </summary>
    private readonly UiFixture _ui = new(1500, 2668);
    private readonly List<UiHit> _hits = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>A 200 x 100 button centred at canvas (x, y) from the centre, with a label child.</summary>
    private static Button MakeButton(Transform parent, string name, Vector2 at)
    {
        var rect = UiFixture.Rect(parent, name, new Vector2(0.5f, 0.5f), at, new Vector2(200, 100));
        // Nothing here assigns TargetGraphic, yet later tests read a tint from it, so the button
        // has to find its graphic by itself.
        UiFixture.With<Image>(rect);
        // Anchors from zero to one with no offsets stretch the label over the whole button.
        var label = UiFixture.Rect(rect, "Label", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        UiFixture.With<Text>(label).Content = name;
        return UiFixture.With<Button>(rect);
    }

    /// <summary>Screen pixels of a canvas point given from the canvas centre (scale 2 on this screen).</summary>
    private static Vector2 Screen(float x, float y) => new(750 + (2 * x), 1334 + (2 * y));

    [Fact]
    public void The_pointer_is_over_ui_on_a_button_but_not_on_empty_canvas_nor_on_an_inactive_panel()
    {
        MakeButton(_ui.CanvasRect, "Play", new Vector2(0, -300));
        var panel = UiFixture.Rect(_ui.CanvasRect, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(400, 400));
        UiFixture.With<Image>(panel);
        panel.SceneObject.SetActive(false);

        // Pixel (850, 734), 50 units right of the button's centre and inside its half width of
        // 100.
        _ui.Test.Host.Input.SetPointer(Screen(50, -300), held: false);
        _ui.Test.Step();
        Assert.True(_ui.EventSystem.IsPointerOverUi());

        _ui.Test.Host.Input.SetPointer(Screen(0, 0), held: false);
        _ui.Test.Step();
        Assert.False(_ui.EventSystem.IsPointerOverUi());

        _ui.Test.Host.Input.SetPointer(Screen(0, 300), held: false);
        _ui.Test.Step();
        Assert.False(_ui.EventSystem.IsPointerOverUi());
        panel.SceneObject.SetActive(true);
        // No frame is stepped after the panel is activated, so the query must test the scene as it
        // is now and not a result kept from the last step.
        Assert.True(_ui.EventSystem.IsPointerOverUi());
    }

    [Fact]
    public void A_click_is_dispatched_before_the_earliest_per_frame_step_of_its_frame()
    {
        var button = MakeButton(_ui.CanvasRect, "Play", Vector2.Zero);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var probe = new SceneObject("probe").AddComponent<EarliestProbe>();
        // Read runs inside the probe's OnFrame, so Seen records the click count as it stood at
        // that moment of each frame.
        probe.Read = () => clicks;

        _ui.Test.Host.Input.Press(Screen(0, 0)).Release();
        _ui.Test.Step(2);

        // The release frame's earliest step already saw the click: pointer dispatch is a phase of its own.
        Assert.Equal(1, clicks);
        Assert.Equal([0, 1], probe.Seen);
    }

    [Fact]
    public void A_touch_is_tested_by_its_finger_id()
    {
        MakeButton(_ui.CanvasRect, "Play", Vector2.Zero);
        // The emulated press is reported as finger 0. Finger 3 is not down and so is over nothing.
        _ui.Test.Host.Input.EmulateTouch = true;
        _ui.Test.Host.Input.Press(Screen(10, 10));
        _ui.Test.Step();

        Assert.True(_ui.EventSystem.IsPointerOverUi(0));
        Assert.False(_ui.EventSystem.IsPointerOverUi(3));
    }

    [Fact]
    public void Hits_come_topmost_first_and_moving_a_panel_to_the_last_sibling_puts_it_on_top()
    {
        var back = UiFixture.Rect(_ui.CanvasRect, "Back", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        UiFixture.With<Image>(back);
        var front = UiFixture.Rect(_ui.CanvasRect, "Front", new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(400, 400));
        UiFixture.With<Image>(front);
        var badge = UiFixture.Rect(back, "Badge", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
        UiFixture.With<Image>(badge).RaycastTarget = true;
        // Ghost lies on top of Front at the same size, but with RaycastTarget off it must be
        // absent from the hits and must not block what is below.
        var ghost = UiFixture.Rect(front, "Ghost", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        UiFixture.With<Image>(ghost).RaycastTarget = false;

        _ui.EventSystem.RaycastAll(Screen(0, 0), _hits);
        // Later siblings lie over earlier ones and children over their parent: Front follows Back,
        // and Badge sits on Back but still under Front.
        Assert.Equal(new[] { "Front", "Badge", "Back" }, _hits.ConvertAll(h => h.SceneObject.Name));

        // Moving Back carries its child along, so Badge and Back both rise above Front.
        back.SetAsLastSibling();
        _ui.EventSystem.RaycastAll(Screen(0, 0), _hits);
        Assert.Equal(new[] { "Badge", "Back", "Front" }, _hits.ConvertAll(h => h.SceneObject.Name));

        // Back ends at x = 200, while Front, centred at 100, reaches 300, so x = 250 meets Front
        // alone.
        _ui.EventSystem.RaycastAll(Screen(250, 0), _hits);
        Assert.Equal(new[] { "Front" }, _hits.ConvertAll(h => h.SceneObject.Name));
    }

    [Fact]
    public void A_higher_sorting_order_canvas_is_hit_before_a_lower_one()
    {
        var second = new SceneObject("Popups");
        var canvas = second.AddComponent<Canvas>();
        second.AddComponent<CanvasScaler>();
        var popup = UiFixture.Rect(canvas.RectTransform, "Popup", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        UiFixture.With<Image>(popup);
        var under = UiFixture.Rect(_ui.CanvasRect, "Under", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        UiFixture.With<Image>(under);

        // Only the sorting order changes between the two raycasts, so the swap of the first hit
        // comes from it and not from the order of creation.
        canvas.SortingOrder = -1;
        _ui.EventSystem.RaycastAll(Screen(0, 0), _hits);
        Assert.Equal("Under", _hits[0].SceneObject.Name);

        canvas.SortingOrder = 5;
        _ui.EventSystem.RaycastAll(Screen(0, 0), _hits);
        Assert.Equal("Popup", _hits[0].SceneObject.Name);
    }

    /// <summary>
    /// Play covers x from -100 to 100 and y from -50 to 50; Other covers x from 300 to 500. The
    /// middle rows cross from one to the other and click neither way. In the last row the pointer
    /// moves to (90, 40), still inside Play, so the click counts.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 1)]
    [InlineData(0, 0, 400, 0, 0)]
    [InlineData(400, 0, 0, 0, 0)]
    [InlineData(0, 0, 90, 40, 1)]
    public void A_click_counts_only_when_pressed_and_released_on_the_same_button(float pressX, float pressY, float releaseX, float releaseY, int clicks)
    {
        var count = 0;
        MakeButton(_ui.CanvasRect, "Play", Vector2.Zero).OnClick.AddListener(() => count++);
        MakeButton(_ui.CanvasRect, "Other", new Vector2(400, 0));

        _ui.Test.Host.Input.Press(Screen(pressX, pressY)).MoveTo(Screen(releaseX, releaseY)).Release();
        _ui.Test.Step(4);

        Assert.Equal(clicks, count);
    }

    [Fact]
    public void A_disabled_button_ignores_clicks_and_shows_its_disabled_tint()
    {
        var count = 0;
        var button = MakeButton(_ui.CanvasRect, "Buy", Vector2.Zero);
        button.OnClick.AddListener(() => count++);
        button.Interactable = false;

        _ui.Test.Host.Input.Click(Screen(0, 0));
        _ui.Test.Step(3);
        Assert.Equal(0, count);
        // The tint is read after frames have run. Once the button is enabled again and the click
        // is over, it must return to white.
        Assert.Equal(button.DisabledColor, button.TargetGraphic!.Tint);

        button.Interactable = true;
        _ui.Test.Host.Input.Click(Screen(0, 0));
        _ui.Test.Step(3);
        Assert.Equal(1, count);
        Assert.Equal(Color.White, button.TargetGraphic.Tint);
    }

    [Fact]
    public void A_button_disabled_while_held_does_not_click_on_release()
    {
        var count = 0;
        var button = MakeButton(_ui.CanvasRect, "Buy", Vector2.Zero);
        button.OnClick.AddListener(() => count++);

        _ui.Test.Host.Input.Press(Screen(0, 0));
        _ui.Test.Step();
        // The press has to be registered before the button is disabled; otherwise this would
        // repeat the plain disabled case instead of testing a release that arrives too late.
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedColor, button.TargetGraphic!.Tint);
        button.Interactable = false;
        _ui.Test.Host.Input.Release();
        _ui.Test.Step(2);

        Assert.Equal(0, count);
    }

    [Fact]
    public void A_second_event_system_takes_over_when_the_first_goes_away()
    {
        var count = 0;
        MakeButton(_ui.CanvasRect, "Buy", Vector2.Zero).OnClick.AddListener(() => count++);
        // While the first system is active, adding another must not change Current.
        var spare = new SceneObject("Spare").AddComponent<EventSystem>();
        Assert.Same(_ui.EventSystem, EventSystem.Current);

        _ui.EventSystem.SceneObject.SetActive(false);
        _ui.Test.Host.Input.Click(Screen(0, 0));
        _ui.Test.Step(3);

        Assert.Same(spare, EventSystem.Current);
        // Exactly one click shows that the spare dispatches input and that the inactive system
        // does not handle it a second time.
        Assert.Equal(1, count);
    }

    [Fact]
    public void Listeners_run_in_order_and_can_be_removed_one_by_one_or_all_at_once()
    {
        var journal = new List<string>();
        var button = MakeButton(_ui.CanvasRect, "Buy", Vector2.Zero);
        Action first = () => journal.Add("first");
        button.OnClick.AddListener(first);
        button.OnClick.AddListener(() => journal.Add("second"));
        // Removes a listener while the event is being raised. The first click logs "first" and
        // "second"; the next logs only "second", and removing "first" again does no harm. The
        // third click finds no listeners.
        button.OnClick.AddListener(() => button.OnClick.RemoveListener(first));

        button.Click();
        button.Click();
        button.OnClick.RemoveAllListeners();
        button.Click();

        Assert.Equal(new[] { "first", "second", "second" }, journal);
    }

    /// <summary>
    /// The lowest possible order puts this step ahead of behaviours with a higher one, so a click
    /// it already sees was dispatched before the per-frame steps began.
    /// </summary>
    [ExecutionOrder(int.MinValue)]
    private sealed class EarliestProbe : Behaviour
    {
        public Func<int> Read { get; set; } = () => 0;

        public List<int> Seen { get; } = new();

        protected internal override void OnFrame() => Seen.Add(Read());
    }
}
