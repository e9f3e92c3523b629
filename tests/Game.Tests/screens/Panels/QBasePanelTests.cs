/*
 * Checks the life of a single panel without a UIManager: the order of its steps and callbacks, its
 * one-time set-up, its kept arguments and its cached widget lookups. The constructor leaves a
 * ProbePanel on an inactive object; tests then call ShowPanel and HidePanel themselves and compare
 * ProbePanel.Journal or lists of their own.
 */
using Engine;
using Game.Tests.Services.Extensions;
using Game.Tests.Support;

namespace Game.Tests.screens.Panels;

public sealed class QBasePanelTests : IDisposable
{
    /// <summary>
    /// This tall screen is what makes the journal say iPhoneX; the default world of the manager's
    /// tests gives Normal.
    /// </summary>
    private readonly GameTestWorld _world = new(screenWidth: 1080, screenHeight: 2340);
    private readonly SceneObject _root = new("Panel");
    private readonly ProbePanel _panel;

    public QBasePanelTests()
    {
        ProbePanel.Journal.Clear();
        // Switched off before the panel is added, so that its first activation waits for
        // ShowPanel.
        _root.SetActive(false);
        _panel = _root.AddComponent<ProbePanel>();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Show_callbacks_run_before_show_and_hide_callbacks_after_hide()
    {
        _panel.OnPanelShow(() => ProbePanel.Journal.Add("shown-callback:" + _panel.isShowing), false)
            .OnPanelHide(() => ProbePanel.Journal.Add("hidden-callback:" + _panel.isShowing), false);

        _panel.ShowPanel();
        _panel.HidePanel();

        // Adapt still finds the panel off, the buttons are bound next, and only then does Show see
        // it on.
        Assert.Equal(new[] { "shown-callback:False", "adapt:iPhoneX:off", "buttons", "show:on", "hide:off", "hidden-callback:False" }, ProbePanel.Journal);
    }

    [Fact]
    public void Adapt_and_button_binding_run_once_per_instance()
    {
        _panel.ShowPanel();
        _panel.HidePanel();
        _panel.ShowPanel();

        Assert.Single(ProbePanel.Journal, "buttons");
        Assert.Single(ProbePanel.Journal, e => e.StartsWith("adapt:", StringComparison.Ordinal));
    }

    [Fact]
    public void Replacing_the_callbacks_drops_the_earlier_ones_and_adding_keeps_their_order()
    {
        var calls = new List<string>();
        // True drops what was registered before, so "b" does not run; false appends, so "1" comes
        // before "2".
        _panel.OnPanelShow(() => calls.Add("b"), false).OnPanelShow(() => calls.Add("a"), true);
        _panel.OnPanelHide(() => calls.Add("1"), false).OnPanelHide(() => calls.Add("2"), false);

        _panel.ShowPanel();
        _panel.HidePanel();

        Assert.Equal(new[] { "a", "1", "2" }, calls);
    }

    [Fact]
    public void The_latest_arguments_are_kept()
    {
        _panel.ShowPanel(1, "two");
        _panel.HidePanel("bye");

        Assert.Equal(new object[] { 1, "two" }, _panel.LastShowArgs);
        Assert.Equal(new object[] { "bye" }, (object[])_panel.LastHideArgs!);
    }

    [Fact]
    public void A_panel_is_showing_by_its_own_switch_not_its_parents()
    {
        var canvas = new SceneObject("Canvas");
        _root.Transform.SetParent(canvas.Transform, keepWorld: false);
        _panel.ShowPanel();

        canvas.SetActive(false);

        Assert.True(_panel.isShowing);
    }

    [Fact]
    public void A_widget_accessor_finds_the_child_by_path_caches_it_and_looks_again_once_it_is_gone()
    {
        var icon = AddChild(AddChild(_root, "Coin"), "CoinIcon");
        var marker = icon.AddComponent<Marker>();

        Assert.Same(marker, _panel.CoinIcon_Mar);
        Assert.Same(icon.Transform, _panel.CoinIcon_Tra);
        // The path no longer leads to this child, so only the cache can still give the marker.
        icon.Name = "Renamed";
        Assert.Same(marker, _panel.CoinIcon_Mar); // cached, not looked up again

        SceneObject.Destroy(icon);
        // Destruction is completed by the step; after it the cached marker counts as gone.
        _world.Step();
        var replacement = AddChild(_root.Transform.Find("Coin")!.SceneObject, "CoinIcon");
        var second = replacement.AddComponent<Marker>();

        Assert.Same(second, _panel.CoinIcon_Mar);
        Assert.Same(replacement.Transform, _panel.CoinIcon_Tra);
    }

    [Fact]
    public void A_child_without_the_widget_answers_null_without_caching_and_a_missing_child_is_reported()
    {
        Assert.Null(_panel.CoinIcon_Mar);
        Assert.Equal(new[] { "Panel: no child at 'Coin/CoinIcon' for its Marker widget." }, _world.Errors);

        var icon = AddChild(AddChild(_root, "Coin"), "CoinIcon");
        // The child exists now but has no Marker. This null must not be kept, or the marker added
        // next would not be found.
        Assert.Null(_panel.CoinIcon_Mar);
        var marker = icon.AddComponent<Marker>();

        Assert.Same(marker, _panel.CoinIcon_Mar);
    }

    private static SceneObject AddChild(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        return child;
    }
}
