/*
 * Checks that CoinPanel shows the coin balance when it opens, follows later changes, and fits the
 * background to the number's width. The constructor writes a cut-down panel template, and the test
 * opens the panel through UIManager and changes the balance on GameManager.
 */
using Engine.UI;
using QuorvelFramework;

namespace Game.Tests.screens;

public sealed class CoinPanelTests : IDisposable
{
    private readonly ScreensFixture _screens = new();

    public CoinPanelTests()
    {
        // The object names form the paths that the test looks up, and wrap is off so the number
        // stays on one line and its preferred width grows with each digit.
        _screens.WriteTemplate("Panel/CoinPanel", """
            {"name": "CoinPanel", "transform": {"type": "RectTransform"}, "components": [{"type": "CoinPanel"}],
             "children": [
              {"name": "CoinNumberBg", "transform": {"type": "RectTransform", "fields": {"sizeDelta": [100, 60]}}, "components": [{"type": "Image"}],
               "children": [{"name": "CoinNumber", "transform": {"type": "RectTransform"}, "components": [{"type": "Text", "fields": {"fontSize": 40, "wrap": false}}],
                 "children": [{"name": "CoinIcon", "transform": {"type": "RectTransform", "fields": {"sizeDelta": [48, 48]}}, "components": [{"type": "Image"}]}]}]},
              {"name": "DiamondNumberBg", "transform": {"type": "RectTransform"}, "components": [{"type": "Image"}],
               "children": [{"name": "DiamondIcon", "transform": {"type": "RectTransform"}, "components": [{"type": "Image"}]},
                            {"name": "DiamondNumber", "transform": {"type": "RectTransform"}, "components": [{"type": "Text"}]}]}]}
            """);
    }

    public void Dispose() => _screens.Dispose();

    [Fact]
    public void The_counter_shows_the_balance_at_once_and_its_background_grows_exactly_with_the_number()
    {
        GameManager.QInstance!.coinNumber.Value = 5;
        var panel = UIManager.QInstance!.ShowPanel<CoinPanel>(false, false)!;
        _screens.Step();
        var text = panel.Transform.Find("CoinNumberBg/CoinNumber")!.SceneObject.GetComponent<Text>()!;
        var background = (RectTransform)panel.Transform.Find("CoinNumberBg")!;
        // Kept in locals because the same text and background objects change with the next
        // balance.
        var shown = text.Content;
        var narrow = background.Rect.Width;
        var narrowText = text.PreferredWidth;

        GameManager.QInstance.coinNumber.Value = 123456;

        Assert.Equal("5", shown);
        // The background is as wide as the text plus 48, which equals the icon's width in the
        // template, and not the 100 set there for the background.
        Assert.Equal(narrowText + 48f, narrow, 3);
        Assert.Equal("123,456", text.Content);
        // No step runs after the change, so text and width must both be up to date as soon as the
        // balance is set.
        Assert.Equal(text.PreferredWidth - narrowText, background.Rect.Width - narrow, 3);
        Assert.True(background.Rect.Width > narrow);
    }
}
