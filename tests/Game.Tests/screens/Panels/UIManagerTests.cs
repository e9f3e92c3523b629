/*
 * Checks how UIManager makes, finds, shows, hides and forgets panels, which it looks up by their
 * class. The constructor writes two templates and builds the "[UI]" object with a canvas and the
 * manager; tests then act through Panels and read the panel, its place among its siblings,
 * ProbePanel.Journal or the world's errors. ShowPanel takes two switches, repeat first and top
 * second. Destroyed objects live on until the world steps, so tests step before they expect one to
 * be dead.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Support;
using QuorvelFramework;

namespace Game.Tests.screens.Panels;

public sealed class UIManagerTests : IDisposable
{
    /// <summary>
    /// The name, position and scale differ from the class name and the defaults, so a test can tell
    /// what was kept and what was replaced. The child paths must match those in ProbePanelProperty.
    /// </summary>
    private const string ProbeTemplate = """
        {
          "name": "ProbeTemplate",
          "transform": {"type": "RectTransform", "scale": [2, 2, 1], "fields": {"AnchoredPosition": [3, 4]}},
          "components": [{"type": "ProbePanel"}],
          "children": [
            {"name": "Title", "transform": {"type": "RectTransform"}, "components": [{"type": "Text"}]},
            {"name": "GetBtn", "transform": {"type": "RectTransform"}, "components": [{"type": "Image"}, {"type": "Button"}]},
            {"name": "Coin", "transform": {"type": "RectTransform"}, "children": [
              {"name": "CoinIcon", "transform": {"type": "RectTransform"}, "components": [{"type": "Image"}]},
              {"name": "MoneyNumber", "transform": {"type": "RectTransform"}}
            ]}
          ]
        }
        """;

    private readonly GameTestWorld _world = new();
    private readonly SceneObject _ui;

    public UIManagerTests()
    {
        // The journal is static, so entries of earlier tests would otherwise show up in the
        // comparisons.
        ProbePanel.Journal.Clear();
        // The path is "Panel/" and the class name; a template written elsewhere would not be
        // found.
        _world.WriteTemplate("Panel/ProbePanel", ProbeTemplate);
        // The other panel's template has no panel component: the manager adds one.
        _world.WriteTemplate("Panel/OtherPanel", """{"name": "Other", "transform": {"type": "RectTransform"}}""");
        // The manager looks for the canvas under this very name, as its error message in the last
        // test shows.
        _ui = new SceneObject("[UI]");
        _ui.AddComponent<Canvas>();
        _ui.AddComponent<UIManager>();
        // A child that is no panel, so that places are counted among more than the panels.
        new SceneObject("Joystick").Transform.SetParent(_ui.Transform, keepWorld: false);
    }

    private static UIManager Panels => UIManager.QInstance!;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_first_show_makes_the_panel_from_its_template_under_the_canvas_named_after_its_class()
    {
        var panel = Panels.ShowPanel<ProbePanel>(false, false)!;

        Assert.Same(_ui.Transform, panel.Transform.Parent);
        Assert.Equal("ProbePanel", panel.Name);
        Assert.True(panel.isShowing);
        Assert.Equal(new Vector3(3, 4, 0), panel.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 1), panel.Transform.LocalScale);
        // The template is stored active, so its buttons are bound as it is made, before Adapt,
        // which finds the panel off.
        Assert.Equal(new[] { "buttons", "adapt:Normal:off", "show:on" }, ProbePanel.Journal);
        Assert.True(Panels.GetPanel<ProbePanel>(out var found));
        Assert.Same(panel, found);
    }

    [Fact]
    public void A_template_stored_inactive_binds_its_buttons_at_its_first_activation()
    {
        // Rewritten before the first show, which is when the template is loaded. The replacement
        // hangs on the exact text of the name line: if that changes, nothing is replaced and the
        // template stays active.
        _world.WriteTemplate("Panel/ProbePanel", ProbeTemplate.Replace("\"name\": \"ProbeTemplate\",", "\"name\": \"ProbeTemplate\", \"active\": false,"));

        Panels.ShowPanel<ProbePanel>(false, false);

        Assert.Equal(new[] { "adapt:Normal:off", "buttons", "show:on" }, ProbePanel.Journal);
    }

    [Fact]
    public void A_template_without_the_panel_component_gets_one()
    {
        var panel = Panels.ShowPanel<OtherPanel>(false, false)!;

        // Exactly one component, so the panel is neither missing nor added twice.
        Assert.Single(panel.SceneObject.Components);
        Assert.Equal("OtherPanel", panel.Name);
    }

    [Fact]
    public void The_accessors_reach_every_kind_of_widget_of_the_template()
    {
        var panel = Panels.ShowPanel<ProbePanel>(false, false)!;

        Assert.Same(panel.Transform.Find("Coin/CoinIcon")!.SceneObject.GetComponent<Image>(), panel.CoinIcon_Ima);
        Assert.NotNull(panel.GetBtn_Btn);
        Assert.NotNull(panel.Title_Tex);
        Assert.Same(panel.Transform.Find("Coin/MoneyNumber"), panel.MoneyNumber_Rec);
    }

    [Fact]
    public void Showing_again_with_repeat_reruns_show_and_brings_the_panel_to_the_front()
    {
        var probe = Panels.ShowPanel<ProbePanel>(false, false)!;
        var other = Panels.ShowPanel<OtherPanel>(false, false)!;
        // The last sibling is in front: with Joystick at 0 and ProbePanel at 1, OtherPanel has
        // index 2 of 3 children.
        Assert.Equal(_ui.Transform.ChildCount - 1, other.Transform.SiblingIndex);

        // Top is false here, so repeat alone brings the panel forward.
        var again = Panels.ShowPanel<ProbePanel>(true, false);

        Assert.Same(probe, again);
        Assert.Equal(2, ProbePanel.Journal.Count(e => e == "show:on"));
        Assert.Equal(_ui.Transform.ChildCount - 1, probe.Transform.SiblingIndex);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Showing_a_showing_panel_without_repeat_does_nothing_whatever_top_says(bool isTop)
    {
        var probe = Panels.ShowPanel<ProbePanel>(false, false)!;
        Panels.ShowPanel<OtherPanel>(false, false);
        // Taken while the other panel is in front, so a wrong move to the front would change it.
        var place = probe.Transform.SiblingIndex;
        ProbePanel.Journal.Clear();

        Panels.ShowPanel<ProbePanel>(false, isTop);

        Assert.Empty(ProbePanel.Journal);
        Assert.Equal(place, probe.Transform.SiblingIndex);
    }

    [Fact]
    public void A_hidden_panel_is_shown_again_without_a_second_load_binding_or_layout()
    {
        var first = Panels.ShowPanel<ProbePanel>(false, false)!;
        first.HidePanel();
        // A second template load would now find nothing.
        File.Delete(Path.Combine(_world.AssetsFolder, "Panel/ProbePanel.template.json"));
        // The file is not the only source: the loaded copy is dropped from the resource manager
        // and from the asset cache too.
        ResManager.QInstance.UnLoad("Panel/ProbePanel");
        _world.World.Assets.ClearCache();

        var second = Panels.ShowPanel<ProbePanel>(false, true);

        Assert.Same(first, second);
        Assert.True(second!.isShowing);
        // The second show adds only its own entry, with no further "buttons" or "adapt".
        Assert.Equal(new[] { "buttons", "adapt:Normal:off", "show:on", "hide:off", "show:on" }, ProbePanel.Journal);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void Hiding_with_destroy_forgets_the_panel_at_once_and_destroys_it_after_its_hide_callbacks()
    {
        var panel = Panels.ShowPanel<ProbePanel>(false, false)!;
        var aliveInCallback = false;
        // Both facts are read inside the callback, as after the next step the panel is dead in any
        // case.
        panel.OnPanelHide(() => aliveInCallback = panel.IsAlive() && !panel.isShowing, false);

        Panels.HidePanel<ProbePanel>(true);

        // Checked before the world steps: the manager has let go of the panel although its object
        // still exists.
        Assert.False(Panels.GetPanel<ProbePanel>(out var none));
        Assert.Null(none);
        Assert.True(aliveInCallback);
        Assert.Equal("hide:off", ProbePanel.Journal[^1]);

        _world.Step();
        Assert.False(panel.IsAlive());

        var fresh = Panels.ShowPanel<ProbePanel>(false, false)!;
        Assert.NotSame(panel, fresh);
        // One binding for each of the two instances.
        Assert.Equal(2, ProbePanel.Journal.Count(e => e == "buttons"));
    }

    [Fact]
    public void Hiding_without_destroy_keeps_the_panel_and_hiding_a_panel_never_made_does_nothing()
    {
        var panel = Panels.ShowPanel<ProbePanel>(false, false)!;

        Panels.HidePanel<ProbePanel>(false);
        // Asks for destruction of a panel that was not made; the call must neither fail nor make
        // one.
        Panels.HidePanel<OtherPanel>(true);
        _world.Step();

        Assert.True(panel.IsAlive());
        Assert.False(panel.isShowing);
        Assert.True(Panels.GetPanel<ProbePanel>(out _));
        Assert.False(Panels.GetPanel<OtherPanel>(out _));
    }

    [Fact]
    public void Asking_for_a_panel_never_shown_loads_nothing()
    {
        // A broken template would be reported if anything tried to load it.
        _world.WriteTemplate("Panel/ProbePanel", "{ not json");

        Assert.False(Panels.GetPanel<ProbePanel>(out var panel));
        Assert.Null(panel);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void A_panel_destroyed_from_outside_is_made_afresh_on_the_next_show()
    {
        var panel = Panels.ShowPanel<ProbePanel>(false, false)!;
        // Goes round the manager, which is not told and must notice by itself that its panel is
        // dead.
        SceneObject.Destroy(panel.SceneObject);
        _world.Step();

        Assert.False(Panels.GetPanel<ProbePanel>(out _));
        Assert.NotSame(panel, Panels.ShowPanel<ProbePanel>(false, false));
    }

    [Fact]
    public void A_missing_template_gives_no_panel_and_registers_nothing()
    {
        // Deleted before anything has loaded it, so no cached copy can stand in for the file.
        File.Delete(Path.Combine(_world.AssetsFolder, "Panel/ProbePanel.template.json"));

        Assert.Null(Panels.ShowPanel<ProbePanel>(true, true));
        Assert.False(Panels.GetPanel<ProbePanel>(out _));
        Assert.Equal(new[] { "The panel template 'Panel/ProbePanel' could not be loaded." }, _world.Errors);
    }

    [Fact]
    public void Without_a_canvas_object_no_panel_is_made()
    {
        // Only the canvas goes; the object and its UIManager stay, so Panels still works and the
        // error comes from the missing canvas.
        SceneObject.Destroy(_ui.GetComponent<Canvas>());
        _world.Step();

        Assert.Null(Panels.ShowPanel<ProbePanel>(false, false));
        Assert.False(Panels.GetPanel<ProbePanel>(out _));
        Assert.Equal(new[] { "There is no '[UI]' object with a canvas to put 'ProbePanel' under." }, _world.Errors);
    }
}
