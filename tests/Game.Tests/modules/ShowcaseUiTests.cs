/*
 * Drives the showcase scene's counting button in a headless world and checks that the label, the
 * click counter and the draining bar agree. The constructor boots the scene before the test steps
 * any frame, and Dispose releases the world afterwards.
 */
using Engine;
using Engine.Hosting;
using Engine.UI;
using Showcase;

namespace Game.Tests.Modules;

public sealed class ShowcaseUiTests : IDisposable
{
    private readonly HeadlessWorld _world;

    public ShowcaseUiTests()
    {
        _world = new HeadlessWorld([typeof(Showcase.GridBox).Assembly], seed: 1, repositoryAssets: true, startScene: "Scenes/Showcase");
        _world.Host.Boot();
    }

    public void Dispose() => _world.Dispose();

    private HeadlessHost Host => _world.Host;



    [Fact]
    public void The_showcase_button_counts_its_clicks_in_its_label_and_the_bar_drains()
    {
        Host.Step();
        var button = SceneObject.Find("Count Button")!;
        var label = button.GetComponentInChildren<StyledText>()!;
        var fill = SceneObject.Find("Fill")!.GetComponent<Image>()!;
        Assert.Equal("Clicks: 0", label.Content);
        Assert.NotNull(fill.Sprite);

        var centre = UiPoints.Centre(button.Transform);
        // The wait keeps the two presses apart so that each counts as its own click, and the steps
        // below leave frames for both.
        Host.Input.Click(centre).Wait(1).Click(centre);
        Host.Step(6);

        Assert.Equal("Clicks: 2", label.Content);
        Assert.Equal(2, button.GetComponent<ClickCounter>()!.Clicks);
        // Both ends are left out of the range: a full bar would mean no draining, an empty one
        // that it ran dry within these few frames.
        Assert.InRange(fill.FillAmount, 0.05f, 0.99f);
    }
}
