using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Showcase;

namespace Game.Tests.Modules;

public sealed class ShowcaseUiTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("icebrew-showcase-").FullName;
    private readonly HeadlessHost _host;

    public ShowcaseUiTests()
    {
        _host = new HeadlessHost(new HostOptions { DataFolder = _data, StartScene = "Scenes/Showcase", ComponentAssemblies = [typeof(Showcase.GridBox).Assembly] }).Boot();
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }


    private static Vector2 ScreenCentre(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    [Fact]
    public void The_showcase_button_counts_its_clicks_in_its_label_and_the_bar_drains()
    {
        _host.Step();
        var button = SceneObject.Find("Count Button")!;
        var label = button.GetComponentInChildren<StyledText>()!;
        var fill = SceneObject.Find("Fill")!.GetComponent<Image>()!;
        Assert.Equal("Clicks: 0", label.Content);
        Assert.NotNull(fill.Sprite);

        var centre = ScreenCentre((RectTransform)button.Transform);
        _host.Input.Click(centre).Wait(1).Click(centre);
        _host.Step(6);

        Assert.Equal("Clicks: 2", label.Content);
        Assert.Equal(2, button.GetComponent<ClickCounter>()!.Clicks);
        Assert.InRange(fill.FillAmount, 0.05f, 0.99f);
    }
}
