/*
 * Exercises the small helpers the game calls on scenes and chance: random rolls and picks,
 * component lookup by name, re-centring a child, wiring a button and laying out its icon and
 * label. xUnit builds a new instance of the class for each test, so each one runs in its own
 * FrameworkWorld, which Dispose tears down afterwards. The tests build small object trees by hand,
 * call one helper and then read the resulting scene state back.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Support;
using QuorvelFramework;

namespace Game.Tests.Services.Parsing;

public sealed class SceneHelperTests : IDisposable
{
    private readonly FrameworkWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Chance_rolls_follow_the_percent_plus_one_rule()
    {
        // A roll of 0 percent still hits about once in 100. For 10,000 rolls that gives 100
        // expected hits with a deviation near 10, so 60 to 140 leaves about four deviations on
        // each side.
        var zeroHits = Enumerable.Range(0, 10_000).Count(_ => MathExtend.Percent(0));
        // By the same rule 99 means 100 in 100, which is why this count can be exact.
        var alwaysHits = Enumerable.Range(0, 1_000).Count(_ => MathExtend.Percent(99));

        Assert.InRange(zeroHits, 60, 140);
        Assert.Equal(1_000, alwaysHits);
    }

    [Fact]
    public void A_random_pick_covers_the_array_and_an_empty_array_gives_null()
    {
        var picks = Enumerable.Range(0, 200).Select(_ => MathExtend.GetRandomValue(new[] { "a", "b", "c" })).ToHashSet();

        Assert.Equal(new HashSet<string?> { "a", "b", "c" }, picks);
        Assert.Null(MathExtend.GetRandomValue(Array.Empty<string>()));
    }

    [Fact]
    public void FindComponent_searches_the_object_and_its_active_descendants_by_name()
    {
        var root = new SceneObject("Root");
        var shown = new SceneObject("Target");
        shown.Transform.SetParent(root.Transform);
        var hidden = new SceneObject("Hidden");
        hidden.Transform.SetParent(root.Transform);
        var shownTimer = shown.AddComponent<TimeQ>();
        hidden.AddComponent<TimeQ>();
        // Hidden owns a TimeQ too, so the null further down comes from its inactive state and not
        // from a missing component.
        hidden.SetActive(false);

        Assert.Same(shownTimer, root.Transform.FindComponent<TimeQ>("Target"));
        Assert.Null(root.Transform.FindComponent<TimeQ>("Hidden"));
        Assert.Null(root.Transform.FindComponent<TimeQ>("Nobody"));
    }

    [Fact]
    public void ResetParent_makes_the_child_last_and_centres_it()
    {
        var parent = new SceneObject("Parent");
        var first = new SceneObject("First");
        var second = new SceneObject("Second");
        first.Transform.SetParent(parent.Transform);
        second.Transform.SetParent(parent.Transform);
        first.Transform.LocalPosition = new Vector3(3, 4, 5);

        // The children start as First, Second and end as Second, First, so First is expected at
        // index 1.
        first.Transform.ResetParent();

        Assert.Same(parent.Transform, first.Transform.Parent);
        Assert.Same(first.Transform, parent.Transform.GetChild(1));
        Assert.Equal(Vector3.Zero, first.Transform.LocalPosition);
    }

    [Fact]
    public void SetActive_on_a_transform_changes_only_the_own_state()
    {
        var item = new SceneObject("Item");
        item.Transform.SetActive(false);
        Assert.False(item.ActiveSelf);
        item.Transform.SetActive(false);
        item.Transform.SetActive(true);
        Assert.True(item.ActiveSelf);
    }

    [Fact]
    public void FindButton_makes_the_given_call_the_only_click_listener()
    {
        var panel = new SceneObject("Panel");
        var child = new SceneObject("GetBtn");
        child.Transform.SetParent(panel.Transform);
        var button = child.AddComponent<Button>();
        var calls = new List<string>();
        button.OnClick.AddListener(() => calls.Add("old"));

        Assert.Same(button, panel.Transform.FindButton("GetBtn", () => calls.Add("new")));
        // A null call still returns the button but leaves its listeners alone: the click below
        // reaches "new", set one line earlier.
        Assert.Same(button, panel.Transform.FindButton("GetBtn", null));
        Assert.Null(panel.Transform.FindButton("Missing", () => calls.Add("never")));
        button.OnClick.Invoke();

        Assert.Equal(new[] { "new" }, calls);
        button.SetActive(false);
        Assert.False(child.ActiveSelf);
    }

    [Fact]
    public void SetButtonSize_places_icon_and_label_and_widens_the_button()
    {
        var buttonObject = new SceneObject("Buy");
        var rect = buttonObject.ReplaceTransform<RectTransform>();
        rect.SizeDelta = new Vector2(100, 30);
        var button = buttonObject.AddComponent<Button>();
        var icon = new SceneObject("Icon").AddComponent<Image>();
        icon.RectTransform.SetParent(rect);
        icon.RectTransform.SizeDelta = new Vector2(40, 40);
        var label = new SceneObject("Price").AddComponent<Text>();
        label.RectTransform.SetParent(rect);
        label.Content = "1000";
        // The text width depends on the font, so it is measured here and not written as a number.
        var w = label.PreferredWidth;

        button.SetButtonSize(icon, label, 10f);

        Assert.True(w > 0f);
        // The icon moves left by half the label width and the label right by half the icon width,
        // 40 / 2 = 20. The gap of 10 only enters the total: with w = 60 the icon sits at -30, the
        // label at 20, and the button becomes 110 wide.
        Assert.Equal(new Vector2(-0.5f * w, 0f), icon.RectTransform.AnchoredPosition);
        Assert.Equal(new Vector2(20f, 0f), label.RectTransform.AnchoredPosition);
        Assert.Equal(w + 10f + 40f, rect.Rect.Width, 3);
        Assert.Equal(30f, rect.Rect.Height, 3);
    }
}
