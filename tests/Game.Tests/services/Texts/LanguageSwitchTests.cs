/*
 * Checks that changing the language takes effect in the running game. ShippedGame starts the game,
 * the tests click the language buttons of the pause panel and the settings popup, or choose a
 * language through TextManager, and then read the words on screen. After a click the host is
 * stepped before anything is read, so the click has a frame to take effect. Expected words come
 * from the language tables through ShownTexts.
 */
using Engine;
using Engine.Storage;
using Engine.UI;
using Game.Tests.screens;
using QuorvelFramework;

namespace Game.Tests.Services.Texts;

public sealed class LanguageSwitchTests
{
    /// <summary>
    /// Splits the path at its first slash: "PausePanel/Window/Settings/Language" finds the object
    /// PausePanel and then looks for "Window/Settings/Language" beneath it. A path without a slash
    /// does not fit this helper.
    /// </summary>
    private static Button Switch(string path) => SceneObject.Find(path.Split('/')[0])!.Transform.Find(path[(path.IndexOf('/') + 1)..])!.SceneObject.GetComponent<Button>()!;

    [Fact]
    public void The_pause_panels_switch_rewords_every_panel_in_the_next_language_at_once_and_keeps_the_choice()
    {
        var german = ShownTexts.Table("de");
        using var game = new ShippedGame();
        // Gathered before the switch, so the same widgets that were first worded in English are
        // the ones checked afterwards.
        var texts = ShownTexts.WithEveryPanelShown(game);
        UIManager.QInstance!.ShowPanel<PausePanel>(false, false);
        game.Host.Step(2);

        Switch("PausePanel/Window/Settings/Language").Click();
        game.Host.Step(1);

        // Hidden ones write their words when they are next shown.
        var english = texts.Where(t => t.SceneObject.ActiveInHierarchy && !ShownTexts.IsFromTable(german, t.Content)).Select(t => ShownTexts.PathOf(t) + ": \"" + t.Content + "\"").ToList();
        Assert.True(english.Count == 0, "still in English:\n" + string.Join('\n', english));
        Assert.Equal("de", Preferences.GetString(TextManager.PrefKey));
        Assert.Equal("DE", SceneObject.Find("PausePanel")!.Transform.Find("Window/Settings/Language/Label")!.SceneObject.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void The_settings_switch_steps_through_every_language_and_back_to_English()
    {
        using var game = new ShippedGame();
        SceneObject.Find("Setting")!.GetComponent<Button>()!.Click();
        game.Host.Step(1);
        var label = SceneObject.Find("Setting")!.Transform.Find("SettingPopup/Language/Label")!.SceneObject.GetComponent<Text>()!;
        // The label is noted before any click, so the list ends up one longer than the number of
        // languages: each short name in order, then EN again after the last click wraps round.
        var seen = new List<string> { label.Content };

        for (var i = 0; i < Languages.All.Count; i++)
        {
            Switch("Setting/SettingPopup/Language").Click();
            game.Host.Step(1);
            seen.Add(label.Content);
        }

        Assert.Equal(Languages.All.Select(l => l.ShortName).Append("EN"), seen);
        Assert.Equal("en", TextManager.QInstance.Language.Code);
        // The popup must still be open after all those clicks.
        Assert.True(SceneObject.Find("Setting")!.Transform.Find("SettingPopup")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_notice_that_progress_is_not_saved_speaks_the_language_in_play()
    {
        using var game = new ShippedGame(language: "de");
        var notice = game.Host.World.SaveNotice;
        // Taken before the change and compared with the same notice's words afterwards, so the
        // notice has to look its words up anew and not keep those it started with.
        var german = notice.Words;

        TextManager.QInstance.Choose(Languages.Find("fr")!);

        Assert.Equal((ShownTexts.Table("de")["progress_not_saved"], ShownTexts.Table("fr")["progress_not_saved"]), (german, notice.Words));
    }
}
