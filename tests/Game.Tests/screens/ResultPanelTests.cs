/*
 * Checks what the victory and fail panels pay, which level they lead to, how their stars pop in
 * and what repeated presses do. xUnit makes a new instance of the class for each test case, so the
 * constructor always starts from a fresh ScreensFixture with a level shown and 10% of the fuel
 * left. ShowAndSettle brings a panel up, GetButton finds what to tap, and WinAndTake plays a whole
 * win through to its reward. A test that needs other stars or kept coins sets the fuel or
 * willGiveMoney before it shows the panel.
 */
using Engine.Storage;
using Engine.Timing;
using Engine.UI;
using QuorvelFramework;

namespace Game.Tests.screens;

public sealed class ResultPanelTests : IDisposable
{
    private readonly ScreensFixture _screens = new();
    /// <summary>
    /// Filled by the callback set in the constructor, one entry for each coin change, so the payout
    /// can be checked step by step and not just by its total.
    /// </summary>
    private readonly List<(int Coins, float Time)> _balance = new();

    public ResultPanelTests()
    {
        // -1 asks for the level that play has got to, where a positive number picks that level for
        // a replay.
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

    /// <summary>
    /// Steps 0.4 s after showing, so that a tap is aimed at the button after the entrance has had
    /// time to run.
    /// </summary>
    private T ShowAndSettle<T>()
        where T : QBasePanel, new()
    {
        var panel = UIManager.QInstance!.ShowPanel<T>(false, true)!;
        _screens.StepSeconds(0.4f);
        return panel;
    }

    /// <summary>
    /// The path runs from the panel's own transform. A renamed or missing widget ends the test with
    /// a null reference rather than a failed assert.
    /// </summary>
    private static Button GetButton(QBasePanel panel, string path) => panel.Transform.Find(path)!.SceneObject.GetComponent<Button>()!;

    [Fact]
    public void Taking_the_reward_pays_1000_in_20_steps_raises_the_level_once_and_builds_the_next_level_after_about_1_2_s()
    {
        var victory = ShowAndSettle<VictoryPanel>();
        var levelBefore = LevelManager.QInstance!.levelNumber;
        var levelObject = LevelManager.QInstance.currentLevel;
        // Taken before the tap, so the 1.15 to 1.3 s measured below includes the three frames that
        // Tap itself steps.
        var pressed = Time.GameTime;

        _screens.Tap(UiPoints.Centre(GetButton(victory, "Win/GetBtn").Transform));
        // A rebuilt level is a different object, so comparing references catches the moment of the
        // rebuild even where the level number has changed earlier.
        var rebuilt = _screens.Host.RunUntil(() => LevelManager.QInstance.currentLevel != levelObject, 200);
        var builtAfter = Time.GameTime - pressed;
        // One more second lets any late payment or second level raise show up before the asserts.
        _screens.StepSeconds(1f);

        Assert.True(rebuilt);
        Assert.InRange(builtAfter, 1.15f, 1.3f);
        Assert.Equal(20, _balance.Count);
        // Skip(1) leaves out the first entry, but the total covers it: 19 later steps of 50 make
        // 950, so a final 1000 means the first step also brought 50.
        Assert.All(_balance.Select((b, i) => b.Coins - (i == 0 ? 0 : _balance[i - 1].Coins)).Skip(1), step => Assert.Equal(50, step));
        Assert.Equal(1000, GameManager.QInstance!.coinNumber.Value);
        Assert.Equal(1000, Preferences.GetInt("MoneyNumber", 0));
        Assert.Equal(levelBefore + 1, LevelManager.QInstance.levelNumber);
        Assert.Equal(levelBefore + 1, Preferences.GetInt("Level", 0));
        Assert.False(victory.isShowing);
        // A missing GamePanel gives an empty string here, which fails the comparison instead of
        // throwing.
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
        // Calls the button directly, past the pointer and whatever may lie over the button. A
        // press that got through would show as 2000 coins or level 3.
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

        // Taking the reward has moved play on to the next level, so the fuel is lowered again to
        // make this win worth the win star alone, 1,000. The asserts then read the first panel
        // reference, which relies on ShowPanel reusing the same panel.
        LeaveFuel(0.1f);
        ShowAndSettle<VictoryPanel>();

        Assert.True(GetButton(victory, "Win/GetBtn").Interactable);
        Assert.Equal("1,000", victory.Transform.Find("Win/Money/MoneyNumber")!.SceneObject.GetComponent<StyledText>()!.Content);
        Assert.Equal(0.6f, victory.Transform.Find("BGPanel")!.SceneObject.GetComponent<Image>()!.Color.A, 3);
    }

    /// <summary>
    /// The balance already holds the 150 earned during the try, and willGiveMoney only tells the
    /// panel what to show. If the button paid it again, the balance would read 300.
    /// </summary>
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

    /// <summary>
    /// The first press goes through the pointer; later ones call Click two frames on, while the
    /// panel is leaving. Unlike the victory button, each press counts here, so two presses mean two
    /// restarts.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void Each_press_on_the_fail_button_restarts_the_same_level_once_even_during_the_exit(int presses, int restarts)
    {
        var fail = ShowAndSettle<FailPanel>();
        // The constructor's ShowLevel has already started a level, so the restarts are counted as
        // a difference.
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

    private static void LeaveFuel(float share)
    {
        var game = GameManager.QInstance!;
        game.oilNumber.Value = game.oilNumberMax * share;
    }

    /// <summary>Wins the level in play with <paramref name="fuelShare"/> of the tank left and takes the reward; answers the reward shown.</summary>
    private string WinAndTake(float fuelShare)
    {
        LeaveFuel(fuelShare);
        var victory = ShowAndSettle<VictoryPanel>();
        // Read before the tap, while the panel still shows the reward for this win.
        var shown = victory.Transform.Find("Win/Money/MoneyNumber")!.SceneObject.GetComponent<StyledText>()!.Content;
        _screens.Tap(UiPoints.Centre(GetButton(victory, "Win/GetBtn").Transform));
        _screens.StepSeconds(2f);
        Assert.False(victory.isShowing);
        return shown;
    }

    /// <summary>
    /// The three wins of level 1 pay 1000 for the win star, 0 for the same star again and 500 for
    /// the fuel star, which adds up to 1500.
    /// </summary>
    [Fact]
    public void A_new_star_pays_once_and_a_replay_that_earns_no_new_star_pays_nothing_new()
    {
        var levels = LevelManager.QInstance!;
        var coins = GameManager.QInstance!.coinNumber;

        Assert.Equal("1,000", WinAndTake(0.1f));
        Assert.Equal(1000, coins.Value);
        Assert.Equal(2, levels.levelNumber);

        levels.ShowLevel(1);
        _screens.Step();
        Assert.Equal("0", WinAndTake(0.1f));
        Assert.Equal(1000, coins.Value);

        levels.ShowLevel(1);
        _screens.Step();
        Assert.Equal("500", WinAndTake(0.9f));
        Assert.Equal(1500, coins.Value);
        Assert.Equal(LevelStars.Win | LevelStars.Fuel, LevelBests.Stars(1));

        // Replays leave the level number where play had got to, and the next level shown is that one.
        Assert.Equal(2, levels.levelNumber);
        Assert.Equal(2, levels.ShownNumber);
    }

    /// <summary>
    /// The largest scale seen over 120 frames tells the two cases apart: above 1.01 the star
    /// overshot its final size of 1. The panel is shown without ShowAndSettle, whose 0.4 s would
    /// hide the early frames from the loop.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_stars_overshoot_as_they_pop_in_except_with_reduced_motion_where_they_still_all_arrive(bool reduced)
    {
        AccessOptions.ReducedMotion = reduced;
        LeaveFuel(1f);
        var victory = UIManager.QInstance!.ShowPanel<VictoryPanel>(false, true)!;
        var row = victory.Transform.Find("Win/Stars")!.SceneObject.GetComponent<StarRow>()!;

        var largest = 0f;
        for (var frame = 0; frame < 120; frame++)
        {
            _screens.Step();
            largest = MathF.Max(largest, row.Star(0)!.Transform.LocalScale.X);
        }

        Assert.Equal(!reduced, largest > 1.01f);
        Assert.All(new[] { 0, 1, 2 }, i => Assert.Equal(1f, row.Star(i)!.Transform.LocalScale.X, 3));
        // Full fuel earns the outer two stars, while the middle one stays missed because the
        // treasure is still in the ice.
        Assert.Equal(row.earnedColor, row.Star(0)!.Color);
        Assert.Equal(row.missedColor, row.Star(1)!.Color);
    }

    [Fact]
    public void The_stars_pop_in_one_after_another_gold_where_earned()
    {
        LeaveFuel(1f);
        var victory = UIManager.QInstance!.ShowPanel<VictoryPanel>(false, true)!;
        var row = victory.Transform.Find("Win/Stars")!.SceneObject.GetComponent<StarRow>()!;

        // By this time the first star has had one StarGap to grow and the third is still a gap
        // away from its start, hence a scale of exactly 0.
        _screens.StepSeconds(StarRow.FirstStarDelay + StarRow.StarGap);
        var firstGrown = row.Star(0)!.Transform.LocalScale.X;
        var lastAtThatTime = row.Star(2)!.Transform.LocalScale.X;
        _screens.StepSeconds(1.5f);

        Assert.True(firstGrown > 0.9f, $"first star at {firstGrown}");
        Assert.Equal(0f, lastAtThatTime);
        Assert.All(new[] { 0, 1, 2 }, i => Assert.Equal(1f, row.Star(i)!.Transform.LocalScale.X, 3));
        Assert.Equal(row.earnedColor, row.Star(0)!.Color);
        Assert.Equal(row.missedColor, row.Star(1)!.Color);
        Assert.Equal(row.earnedColor, row.Star(2)!.Color);
        Assert.Equal("LEVEL COMPLETE", victory.Transform.Find("Win/VictoryTitle/Caption")!.SceneObject.GetComponent<StyledText>()!.Content);
    }

    /// <summary>
    /// With nothing kept, only the plate's Image is switched off, not the Money object. Progress is
    /// a child of Money and has to stay visible, which it could not under an inactive parent.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(150f, true)]
    public void The_fail_panel_shows_the_coin_plate_only_when_the_try_kept_coins(float kept, bool shown)
    {
        LevelManager.QInstance!.currentLevel!.willGiveMoney = kept;

        var fail = ShowAndSettle<FailPanel>();

        Assert.Equal(shown, fail.Transform.Find("Money/MoneyNumber")!.SceneObject.ActiveInHierarchy);
        Assert.Equal(shown, fail.Transform.Find("Money/Kept")!.SceneObject.ActiveInHierarchy);
        Assert.Equal(shown, fail.Transform.Find("Money")!.SceneObject.GetComponent<Image>()!.Enabled);
        Assert.True(fail.Transform.Find("Money/Progress")!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_level_passed_before_stars_were_kept_holds_its_win_star_and_its_replay_pays_only_the_others()
    {
        var levels = LevelManager.QInstance!;
        // Puts play at level 3 with no stars saved, so levels 1 and 2 count as passed and their
        // win stars as already paid.
        levels.levelNumber = 3;

        levels.ShowLevel(1);
        _screens.Step();
        Assert.Equal("0", WinAndTake(0.1f));
        levels.ShowLevel(2);
        _screens.Step();
        Assert.Equal("500", WinAndTake(0.9f));

        // Level 1 paid 0 and level 2 paid 500 for its new fuel star. Had the win star of level 2
        // been paid too, this would be 1500.
        Assert.Equal(500, GameManager.QInstance!.coinNumber.Value);
        Assert.Equal(LevelStars.Win, LevelBests.Stars(1));
        Assert.Equal(LevelStars.Win | LevelStars.Fuel, levels.BestStars(2));
        Assert.Equal(LevelStars.None, levels.BestStars(3));
        Assert.Equal(3, levels.levelNumber);
    }
}
