/*
 * Checks that the words on screen come from the English table, so that none is written straight
 * into a panel or scene. ShownTexts supplies the table, brings the panels up in the shipped game
 * and matches texts against the table's templates. The loading screen is checked in a world of its
 * own, and a further test makes sure that the walk really reaches the panels.
 */
using Engine;
using Engine.UI;
using Game.Tests.screens;
using QuorvelFramework;

namespace Game.Tests.Services.Texts;

public sealed class PanelWordsTests
{
    [Fact]
    public void Every_text_on_every_panel_and_in_the_game_scene_is_a_string_of_the_English_table()
    {
        var english = ShownTexts.Table("en");
        using var game = new ShippedGame(language: "en");

        var foreign = ShownTexts.WithEveryPanelShown(game)
            .Where(t => !ShownTexts.IsFromTable(english, t.Content))
            .Select(t => ShownTexts.PathOf(t) + ": \"" + t.Content + "\"")
            .ToList();

        // Listing the offenders by scene path and content shows in one run where each stray text
        // sits.
        Assert.True(foreign.Count == 0, "texts not in the English table:\n" + string.Join('\n', foreign));
    }

    [Fact]
    public void The_loading_screen_says_what_the_English_table_says()
    {
        var english = ShownTexts.Table("en");
        using var world = new HeadlessWorld([typeof(ISingleton).Assembly], seed: 1, repositoryAssets: true, language: "en");
        world.Host.Boot();
        world.Host.Step(1);

        var texts = new List<Text>();
        SceneObject.FindObjectsOfType(texts, includeInactive: true);

        Assert.Contains(texts, t => t.Content == english["loading"]);
        Assert.All(texts, t => Assert.True(ShownTexts.IsFromTable(english, t.Content), t.Content));
    }

    [Fact]
    public void The_walk_sees_the_cards_the_result_panels_the_pause_panel_and_the_key_hints()
    {
        var english = ShownTexts.Table("en");
        using var game = new ShippedGame(language: "en");

        // A walk that missed a panel would find no foreign text there and pass, so words known to
        // belong to the panels must turn up.
        var shown = ShownTexts.WithEveryPanelShown(game).Select(t => t.Content).ToHashSet();

        Assert.Superset(
            new[] { english["upgrades"], english["upgrade_strength"], english["claim"], english["retry"], english["resume"], english["quit"], english["back"], english["coins_kept"], english["key_enter"] }.ToHashSet(),
            shown);
    }
}
