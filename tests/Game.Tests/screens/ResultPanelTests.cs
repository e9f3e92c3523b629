using Engine.Storage;
using Engine.Timing;
using Engine.UI;
using QuorvelFramework;

namespace Game.Tests.screens;

public sealed class ResultPanelTests : IDisposable
{
    private readonly ScreensFixture _screens = new();
    private readonly List<(int Coins, float Time)> _balance = new();

    public ResultPanelTests()
    {
        LevelManager.QInstance!.ShowLevel(-1);
        _screens.Step();

        // Too little fuel left for the fuel star, and the treasure still in the ice: a win of the win star alone.
        var game = GameManager.QInstance!;
        game.oilNumber.Value = game.oilNumberMax * 0.1f;
        GameManager.QInstance!.coinNumber.RegisterOnValueChange((_, now) =>
        {
            _balance.Add((now, Time.GameTime));
            return true;
        });
    }

    public void Dispose() => _screens.Dispose();

    private T ShowAndSettle<T>()
        where T : QBasePanel, new()
    {
        var panel = UIManager.QInstance!.ShowPanel<T>(false, true)!;
        _screens.StepSeconds(0.4f);
        return panel;
    }

    private static Button GetButton(QBasePanel panel, string path) => panel.Transform.Find(path)!.SceneObject.GetComponent<Button>()!;

    [Fact]
    public void Taking_the_reward_pays_1000_in_20_steps_raises_the_level_once_and_builds_the_next_level_after_about_1_2_s()
    {
        var victory = ShowAndSettle<VictoryPanel>();
        var levelBefore = LevelManager.QInstance!.levelNumber;
        var levelObject = LevelManager.QInstance.currentLevel;
        var pressed = Time.GameTime;

        _screens.Tap(UiPoints.Centre(GetButton(victory, "Win/GetBtn").Transform));
        var rebuilt = _screens.Host.RunUntil(() => LevelManager.QInstance.currentLevel != levelObject, 200);
        var builtAfter = Time.GameTime - pressed;
        _screens.StepSeconds(1f);

        Assert.True(rebuilt);
        Assert.InRange(builtAfter, 1.15f, 1.3f);
        Assert.Equal(20, _balance.Count);
        Assert.All(_balance.Select((b, i) => b.Coins - (i == 0 ? 0 : _balance[i - 1].Coins)).Skip(1), step => Assert.Equal(50, step));
        Assert.Equal(1000, GameManager.QInstance!.coinNumber.Value);
        Assert.Equal(1000, Preferences.GetInt("MoneyNumber", 0));
        Assert.Equal(levelBefore + 1, LevelManager.QInstance.levelNumber);
        Assert.Equal(levelBefore + 1, Preferences.GetInt("Level", 0));
        Assert.False(victory.isShowing);
        Assert.Equal("LEVEL 2", UIManager.QInstance!.GetPanel<GamePanel>(out var hud) ? hud!.Transform.Find("LevelNumber")!.SceneObject.GetComponent<Text>()!.Content : "");
    }

    [Fact]
    public void A_second_press_on_the_victory_button_does_nothing()
    {
        var victory = ShowAndSettle<VictoryPanel>();
        var button = GetButton(victory, "Win/GetBtn");
        var centre = UiPoints.Centre(button.Transform);

        _screens.Tap(centre);
        _screens.Tap(centre);
        button.Click();
        _screens.StepSeconds(3f);

        Assert.Equal(1000, GameManager.QInstance!.coinNumber.Value);
        Assert.Equal(2, LevelManager.QInstance!.levelNumber);
    }

    [Fact]
    public void The_victory_panel_shows_the_reward_and_a_live_button_each_time_it_is_shown()
    {
        var victory = ShowAndSettle<VictoryPanel>();
        _screens.Tap(UiPoints.Centre(GetButton(victory, "Win/GetBtn").Transform));
        _screens.StepSeconds(2f);

        ShowAndSettle<VictoryPanel>();

        Assert.True(GetButton(victory, "Win/GetBtn").Interactable);
        Assert.Equal("1000", victory.Transform.Find("Win/Money/MoneyNumber")!.SceneObject.GetComponent<StyledText>()!.Content);
        Assert.Equal(0.6f, victory.Transform.Find("BGPanel")!.SceneObject.GetComponent<Image>()!.Color.A, 3);
    }

    [Fact]
    public void The_fail_panel_shows_the_150_three_drinks_earned_and_pays_nothing_more()
    {
        GameManager.QInstance!.coinNumber.Value = 150;
        LevelManager.QInstance!.currentLevel!.willGiveMoney = 150f;

        var fail = ShowAndSettle<FailPanel>();
        _screens.Tap(UiPoints.Centre(GetButton(fail, "GetBtn").Transform));
        _screens.StepSeconds(1f);

        Assert.Equal("150", fail.Transform.Find("Money/MoneyNumber")!.SceneObject.GetComponent<StyledText>()!.Content);
        Assert.Equal(150, GameManager.QInstance.coinNumber.Value);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void Each_press_on_the_fail_button_restarts_the_same_level_once_even_during_the_exit(int presses, int restarts)
    {
        var fail = ShowAndSettle<FailPanel>();
        var startsBefore = CountsLevelStarts.Starts;
        var centre = UiPoints.Centre(GetButton(fail, "GetBtn").Transform);

        _screens.Host.Input.Click(centre);
        _screens.Step(2);
        for (var i = 1; i < presses; i++)
        {
            GetButton(fail, "GetBtn").Click();
        }

        _screens.StepSeconds(1f);

        Assert.Equal(restarts, CountsLevelStarts.Starts - startsBefore);
        Assert.Equal(1, LevelManager.QInstance!.levelNumber);
        Assert.False(fail.isShowing);
    }
}
