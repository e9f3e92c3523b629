using Engine.Hosting;

namespace Game.Tests.Services.Texts;

/// <summary>The words checks show every panel the game ships, so a new panel's words cannot go unchecked.</summary>
public sealed class ShownPanelsTests
{
    [Fact]
    public void The_words_walk_shows_every_panel_that_has_a_template()
    {
        var templates = Directory.EnumerateFiles(Path.Combine(HostOptions.FindAssetsFolder(), "Panel"), "*.template.json")
            .Select(file => Path.GetFileName(file)[..^".template.json".Length])
            .Order(StringComparer.Ordinal);

        Assert.Equal(templates, ShownTexts.Panels.Select(panel => panel.Name).Order(StringComparer.Ordinal));
        Assert.All(ShownTexts.Panels, panel => Assert.True(panel.IsSubclassOf(typeof(QBasePanel)), panel.Name));
    }
}
