/*
 * Holds the shipped panel templates against the code that looks widgets up in them. Panel classes
 * come from reflection and template names from the asset folder, and one test compares the two
 * lists. Another shows each panel in a session of its own and reads its accessors, and the last
 * resolves the paths of the HUD layout table in the same way. Errors logged meanwhile land in a
 * sink that is attached for the life of the test instance.
 */
using System.Reflection;
using Engine;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.UI;
using QuorvelFramework;

namespace EndToEnd.Tests.Game;

/// <summary>
/// Every widget accessor of every panel finds its widget in the panel's shipped template. The accessors name their
/// widgets by child paths, which only a run can check; a renamed or moved child fails here instead of in play.
/// </summary>
public sealed class PanelContractTests : IDisposable
{
    private readonly CapturingLogSink _log = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so each case has its own sink and must
    /// detach it from the shared Log afterwards.
    /// </summary>
    public PanelContractTests() => Log.AddSink(_log);

    public void Dispose() => Log.RemoveSink(_log);

    /// <summary>Every panel the game ships: each panel class with a template of its name, so a new one is checked without a list to keep.</summary>
    public static TheoryData<Type> Panels => new(ShippedPanels());

    [Fact]
    public void Every_panel_template_has_its_panel_class_and_the_shipped_ones_are_all_found()
    {
        var classes = ShippedPanels().Select(type => type.Name).ToList();
        var templates = Directory.EnumerateFiles(PanelFolder, "*.template.json").Select(f => Path.GetFileName(f)[..^".template.json".Length]).Order(StringComparer.Ordinal).ToList();

        // Both lists are in ordinal order, as the comparison goes by position. Classes without a
        // template are already left out, so this catches a template whose name matches no concrete
        // panel class.
        Assert.Equal(templates, classes);
        Assert.Contains(nameof(GamePanel), classes);
        Assert.Contains(nameof(LevelMapPanel), classes);
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void Every_accessor_of_a_panel_resolves_in_its_template(Type panelType)
    {
        using var game = new GameSession();
        game.Step(GameSession.StartFrames);

        // The panel type is known only at run time, so the generic method is closed by reflection.
        // Looking it up by name alone works while ShowPanel has one public overload; a second
        // would make GetMethod throw.
        var show = typeof(UIManager).GetMethod(nameof(UIManager.ShowPanel))!.MakeGenericMethod(panelType);
        var panel = show.Invoke(UIManager.QInstance, [false, true]);
        Assert.NotNull(panel);

        // The accessors are the non-public properties of the panel's direct base class;
        // DeclaredOnly leaves out what that class inherits. An empty set fails, since nothing
        // would then be checked.
        var accessors = panelType.BaseType!.GetProperties(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
        Assert.NotEmpty(accessors);
        var missing = accessors.Where(a => a.GetValue(panel) == null).Select(a => a.Name).ToList();

        Assert.True(missing.Count == 0, $"{panelType.Name}: no widget for {string.Join(", ", missing)}");
        Assert.DoesNotContain(_log.Messages(LogLevel.Error), m => m.Contains("no child at", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_group_of_the_HUD_layout_table_is_a_widget_of_its_panel()
    {
        using var game = new GameSession();
        game.Step(GameSession.StartFrames);
        var table = Assets.Load<HudLayoutTable>(HudLayoutTable.ResourcePath);
        Assert.NotNull(table);
        var gamePanel = UIManager.QInstance!.ShowPanel<GamePanel>(false, true)!;
        var upgradePanel = UIManager.QInstance.ShowPanel<UpgradePanel>(false, true)!;

        // The type pattern turns down a missing child and a child without a RectTransform alike.
        // Group names are paths below their panel, while the gear's path starts at [UI], hence the
        // prefixes in the failure message.
        var missing = table.hud.Where(g => gamePanel.Transform.Find(g.name) is not RectTransform).Select(g => "GamePanel/" + g.name)
            .Concat(table.cards.Where(g => upgradePanel.Transform.Find(g.name) is not RectTransform).Select(g => "UpgradePanel/" + g.name))
            .Concat(SceneObject.Find("[UI]")!.Transform.Find(table.gear) is RectTransform ? [] : ["[UI]/" + table.gear])
            .ToList();

        Assert.True(missing.Count == 0, $"the HUD layout table names no widget at {string.Join(", ", missing)}");
        Assert.NotEmpty(table.hud);
        Assert.NotEmpty(table.cards);
    }

    private static IEnumerable<Type> ShippedPanels() => typeof(QBasePanel).Assembly.GetTypes()
        .Where(type => type.IsSubclassOf(typeof(QBasePanel)) && !type.IsAbstract && File.Exists(TemplateFile(type.Name)))
        .OrderBy(type => type.Name, StringComparer.Ordinal);

    private static string PanelFolder => Path.Combine(HostOptions.FindAssetsFolder(), "Panel");

    private static string TemplateFile(string panelName) => Path.Combine(PanelFolder, panelName + ".template.json");
}
