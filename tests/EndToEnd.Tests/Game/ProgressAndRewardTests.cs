/*
 * Checks the feedback a player gets by running sessions and reading the widgets under [UI] next to
 * the game state they stand for. Some tests let the demo player melt the ice, others script the
 * pointer or start from saved coins and levels, and two call the percent wording directly without
 * a session. Many of the effects are animations, so the number of frames stepped before an
 * assertion is part of the test: a few to catch one under way, more to see it settled.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using QuorvelFramework;

namespace EndToEnd.Tests.Game;

/// <summary>What the player sees of their progress and rewards: the melt bar, the fuel bar, the fail panel, the cards.</summary>
public sealed class ProgressAndRewardTests
{
    /// <summary>
    /// 2400 frames, 40 seconds of play at 60 frames a second, as the upper bound for one level to
    /// be won or lost.
    /// </summary>
    private const int LevelFrames = 60 * 40;

    /// <summary>
    /// Finds a widget by its path below [UI]. A wrong path ends the test with a null reference
    /// here, before any assertion is reached.
    /// </summary>
    private static SceneObject Ui(string path) => SceneObject.Find("[UI]")!.Transform.Find(path)!.SceneObject;

    private static string TextAt(string path) => Ui(path).GetComponent<Text>()!.Content;

    [Fact]
    public void The_melt_bar_rises_with_the_melting_and_is_full_exactly_in_the_frame_of_victory()
    {
        using var game = new GameSession(demo: true, demoBuys: false);
        game.Step(GameSession.StartFrames);
        var bar = Ui("GamePanel/Oil/Melt").GetComponent<MeltBar>()!;
        var before = new List<float>();

        var won = game.RunUntil(() =>
        {
            // The panel is looked for before the bar is recorded, so the list holds only frames
            // before victory and the full bar of the winning frame stays out of it.
            if (GameSession.IsShowing<VictoryPanel>())
            {
                return true;
            }

            before.Add(bar.Shown);
            return false;
        }, LevelFrames);

        Assert.True(won);
        Assert.Equal(1f, bar.Shown);
        Assert.Equal("100%", TextAt("GamePanel/Oil/Melt/Percent"));
        Assert.All(before, shown => Assert.True(shown < 1f, $"the bar read {shown} before victory"));
        Assert.True(before[^1] > 0.5f, "the bar did not rise while the ice melted");
        // Neighbouring readings are compared, and equal ones pass, since the bar may stand still
        // between two melts.
        for (var i = 1; i < before.Count; i++)
        {
            Assert.True(before[i] >= before[i - 1], "the bar went down during the level");
        }
    }

    [Fact]
    public void Running_dry_shows_how_far_the_ice_melted_and_the_fuel_never_sits_on_an_invisible_sliver()
    {
        using var game = new GameSession();
        game.Step(GameSession.StartFrames);
        var fuel = GameManager.QInstance!.oilNumber;
        var slivers = 0;

        // Held still on the ice: it melts one spot, and the tank runs dry long before victory.
        game.Host.Input.Press(new Vector2(270, 520));
        var failed = game.RunUntil(() =>
        {
            // Counts the frames in which the tank still holds fuel but too little to be seen.
            // Exactly zero is allowed, as the tank is then truly empty.
            if (fuel.Value > 0f && fuel.Value < GameManager.EmptyLookingOil)
            {
                slivers++;
            }

            return GameSession.IsShowing<FailPanel>();
        }, LevelFrames);
        game.Host.Input.Release();
        game.Step(30);

        Assert.True(failed);
        Assert.Equal(0, slivers);
        Assert.Equal(0f, fuel.Value);
        var ice = GameSession.Deformer!;
        // Some ice must have melted, or the division by sucNum below would have no pace to work
        // from, and some must be left, or the try would not be lost.
        Assert.True(ice.sucNum > 0 && ice.sucNum < ice.winNum, $"{ice.sucNum} of {ice.winNum} melted");
        var percent = ice.sucNum * 100 / ice.winNum;
        var tankSeconds = GameManager.QInstance!.oilNumberMax / 0.01f;
        // The time still needed at the pace of this try: a 24 s tank that melted 60 of 80 gives 24
        // * 20 / 60 = 8 s more, at 75%. Seconds round up, and the small subtraction keeps a float
        // error just above a whole number from adding one.
        var secondsShort = (int)Math.Ceiling(tankSeconds * (ice.winNum - ice.sucNum) / ice.sucNum - 0.001);
        Assert.Equal($"{percent}% melted, {secondsShort} s short", TextAt("FailPanel/Money/Progress"));
        Assert.Equal("coins kept", TextAt("FailPanel/Money/Kept"));
    }

    /// <summary>
    /// The cases sit on the edges of rounding down: 0.999 must not read as 100, and 0.29 has no
    /// exact float, so careless truncation could give 28. Negative and NaN progress read as 0.
    /// </summary>
    [Theory]
    [InlineData(0.87f, "87% melted")]
    [InlineData(29f / 100f, "29% melted")]
    [InlineData(0.999f, "99% melted")]
    [InlineData(1f, "100% melted")]
    [InlineData(0f, "0% melted")]
    [InlineData(-0.5f, "0% melted")]
    [InlineData(float.NaN, "0% melted")]
    public void Progress_reads_in_whole_percents_rounded_down_so_only_a_win_reads_100(float progress, string expected)
    {
        // The words come from the shipped English table; the world is not started, so nothing is saved.
        using var world = new TestSupport.HeadlessWorld([typeof(ISingleton).Assembly], repositoryAssets: true);

        Assert.Equal(expected, MeltPercent.Melted(progress));
    }

    /// <summary>
    /// The seconds are tank * (1 - progress) / progress, rounded up: 24 * 0.13 / 0.87 is about 3.6
    /// and reads 4, while 30 * 0.25 / 0.75 is exactly 10 and stays 10. With no progress, no tank or
    /// NaN there is no pace to reckon with, and only the percentage is shown.
    /// </summary>
    [Theory]
    [InlineData(0.87f, 24f, "87% melted, 4 s short")]
    [InlineData(0.5f, 10f, "50% melted, 10 s short")]
    [InlineData(0.75f, 30f, "75% melted, 10 s short")]
    [InlineData(0.99f, 24f, "99% melted, 1 s short")]
    [InlineData(0.25f, 12f, "25% melted, 36 s short")]
    [InlineData(0f, 24f, "0% melted")]
    [InlineData(0.5f, 0f, "50% melted")]
    [InlineData(float.NaN, 24f, "0% melted")]
    public void A_lost_try_says_how_many_seconds_more_it_needed_at_its_own_pace_rounded_up(float progress, float tankSeconds, string expected)
    {
        using var world = new TestSupport.HeadlessWorld([typeof(ISingleton).Assembly], repositoryAssets: true);

        Assert.Equal(expected, MeltPercent.Closeness(progress, tankSeconds));
    }

    [Fact]
    public void The_fuel_bar_locks_what_the_tank_cannot_hold_yet_so_a_full_tank_fills_the_rest()
    {
        using var game = new GameSession(prefsJson: GameSession.Prefs(level: 1, coins: 5000));
        game.Step(GameSession.StartFrames);
        var locked = Ui("GamePanel/Oil/OilLocked").GetComponent<Image>()!;
        var fill = Ui("GamePanel/Oil/OilNumber").GetComponent<Image>()!;

        Assert.Equal(0.24f, fill.FillAmount, 4);
        // The bar's full width stands for more than the first tank can hold: 0.24 is fuel, and the
        // locked part must cover the other 0.76.
        Assert.Equal(1f, fill.FillAmount + locked.FillAmount, 4);

        game.Click(GameSession.CentreOf("UpgradePanel/btn1"));
        game.Step();

        // One fuel upgrade adds 0.015 to the tank, so the locked part must shrink by as much for
        // the sum to stay 1.
        Assert.Equal(0.255f, fill.FillAmount, 4);
        Assert.Equal(1f, fill.FillAmount + locked.FillAmount, 4);
    }

    [Fact]
    public void A_purchase_pops_its_card_with_sparkles_and_counts_the_coins_down_to_the_new_balance()
    {
        using var game = new GameSession(prefsJson: GameSession.Prefs(level: 1, coins: 2000));
        game.Step(GameSession.StartFrames);
        var card = Ui("UpgradePanel/btn1");
        var flourish = card.GetComponent<PurchaseFlourish>()!;

        game.Host.Input.Press(GameSession.CentreOf("UpgradePanel/btn1")).Wait(2).Release();
        // Few enough frames that the tap has bought the upgrade while the pop, the sparkles and
        // the count are still running.
        game.Step(4);
        var midCount = int.Parse(TextAt("GamePanel/Coin/CoinNumber"), System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.InvariantCulture);

        Assert.Equal(1000, GameSession.Coins);
        Assert.True(flourish.IsBursting);
        Assert.True(card.Transform.LocalScale.X > 1f, "the card did not pop");
        // The balance has already dropped to 1000, but the label must be strictly between the old
        // and the new amount, which shows that it counts down and does not jump.
        Assert.InRange(midCount, 1001, 1999);
        Assert.Equal("+1.5 s fuel", TextAt("UpgradePanel/btn1/GainText"));

        game.Step(60);

        Assert.Equal("1,000", TextAt("GamePanel/Coin/CoinNumber"));
        Assert.False(flourish.IsBursting);
        Assert.Equal(Vector3.One, card.Transform.LocalScale);
    }

    [Fact]
    public void Prices_the_balance_does_not_cover_are_dimmed_and_the_others_are_not()
    {
        // 1300 lies between the two cheaper prices and the two dearer ones, so one session shows
        // both looks.
        using var game = new GameSession(prefsJson: GameSession.Prefs(level: 1, coins: 1300));
        game.Step(GameSession.StartFrames);

        // Length 1500 and Size 1500 are out of reach; Fuel 1000 and Strength 1200 are not.
        Assert.NotEqual(Color.White, Ui("UpgradePanel/btn0/PriceText").GetComponent<Text>()!.Tint);
        Assert.Equal(Color.White, Ui("UpgradePanel/btn1/PriceText").GetComponent<Text>()!.Tint);
        Assert.Equal(Color.White, Ui("UpgradePanel/btn2/PriceText").GetComponent<Text>()!.Tint);
        Assert.NotEqual(Color.White, Ui("UpgradePanel/btn3/PriceText").GetComponent<Text>()!.Tint);
    }

    [Fact]
    public void The_first_level_hint_loops_until_the_first_burn_and_comes_back_when_the_level_starts_again()
    {
        using var game = new GameSession();
        game.Step(GameSession.StartFrames);
        var hint = Ui("GamePanel/DragHintHand").GetComponent<FirstBurnHint>()!;
        var hand = (RectTransform)hint.Transform;
        var seen = new HashSet<Vector2>();
        // Samples the hand every third frame for 120 frames. The set keeps distinct positions
        // only, so a hand at rest would leave a single entry.
        for (var i = 0; i < 40; i++)
        {
            game.Step(3);
            seen.Add(hand.AnchoredPosition);
        }

        Assert.True(hint.IsShowing);
        Assert.True(hint.words!.SceneObject.ActiveInHierarchy);
        Assert.True(seen.Count > 10, "the hand did not move");

        game.Host.Input.Press(new Vector2(270, 520));
        game.Step(10);
        game.Host.Input.Release();
        // The hint does not have to vanish in the very frame of the burn; it is given time to
        // leave before it is checked.
        game.Step(200);

        Assert.False(hint.IsShowing);
        Assert.False(hint.words.SceneObject.ActiveInHierarchy);

        // Not yet won: a level shown again (a retry) shows the hint again.
        GameSession.Levels.ShowLevel(-1);
        game.Step(30);
        Assert.True(hint.IsShowing);
    }

    [Fact]
    public void A_waiting_first_level_rests_its_hint_and_belt_so_the_screen_is_still_until_the_player_stirs()
    {
        using var game = new GameSession();
        game.Step(GameSession.StartFrames);
        var world = game.Host.World;
        var hint = Ui("GamePanel/DragHintHand").GetComponent<FirstBurnHint>()!;
        var belt = SceneObject.FindObjectOfType<MatOffset>()!.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.True(hint.IsMoving);
        Assert.False(world.ScreenStill);

        // Long enough for the hint to play its full number of loops. The belt's offset is read
        // only then, because before that the belt may still be moving.
        game.Host.StepSeconds(FirstBurnHint.Loops * FirstBurnHint.Cycle);
        var beltAtRest = belt.GetTextureOffset("_BaseMap");
        game.Step(30);

        Assert.True(GameSession.IsShowing<UpgradePanel>());
        Assert.True(hint.IsShowing);
        Assert.True(hint.words!.SceneObject.ActiveInHierarchy);
        Assert.False(hint.IsMoving);
        // At rest the hint still counts as showing and its words stay up; only the hand is made
        // fully transparent.
        Assert.Equal(0f, hint.SceneObject.GetComponent<Image>()!.Color.A);
        // An unchanged offset after 30 more frames shows that the belt has stopped, which the
        // still screen asserted below depends on.
        Assert.Equal(beltAtRest, belt.GetTextureOffset("_BaseMap"));
        Assert.True(world.ScreenStill);

        // Left alone, it shows one press again after its rest, then rests.
        game.Host.StepSeconds(FirstBurnHint.RestSeconds);
        Assert.True(hint.IsMoving);
        // One cycle is enough to end the repeat, since after a rest the hand plays a single press
        // and not the full set of loops.
        game.Host.StepSeconds(FirstBurnHint.Cycle);
        Assert.True(world.ScreenStill);

        // A pointer moved over the screen brings it back at once.
        game.Host.Input.MoveTo(new Vector2(100, 300));
        game.Step(2);
        Assert.True(hint.IsMoving);
        Assert.False(world.ScreenStill);
    }

    [Fact]
    public void After_the_first_win_the_hint_stays_away()
    {
        // A saved level of 2 means that level 1 has been won.
        using var game = new GameSession(prefsJson: GameSession.Prefs(2));
        game.Step(GameSession.StartFrames);
        var hint = Ui("GamePanel/DragHintHand").GetComponent<FirstBurnHint>()!;

        Assert.False(hint.IsShowing);
        Assert.False(hint.words!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Melting_throws_sparks_and_drinks_tip_the_cup_and_come_out_large_enough_to_read()
    {
        using var game = new GameSession(demo: true, demoBuys: false);
        game.Step(GameSession.StartFrames);
        var flames = SceneObject.FindObjectOfType<FlameFlourish>()!;
        var cup = SceneObject.FindObjectOfType<CupFlourish>()!;
        var sparked = false;
        var tipped = false;
        Transform? drink = null;
        ProcessController? watched = null;

        // The demo player may win a level before its cup pours, so each new level's cup is watched in turn.
        game.RunUntil(() =>
        {
            var process = GameSession.Levels.currentLevel?.SceneObject.GetComponentInChildren<ProcessController>();
            // Subscribes once for each controller. Without the comparison a handler would be added
            // on every polled frame, and a new level's controller has to be picked up when it
            // replaces the last.
            if (process != null && process != watched)
            {
                watched = process;
                // Keeps the first drink poured, so later ones do not replace the one that is
                // measured at the end.
                process.DrinkPoured += poured => drink ??= poured;
            }

            // Sparks and pouring come and go and need not fall in the same frame, so each is
            // remembered once seen. Sparks count only while the flames are blazing.
            sparked |= flames.Sparking && flames.Blazing;
            tipped |= cup.IsPouring;
            return sparked && tipped && drink != null;
        }, 3 * LevelFrames);
        // Gives the drink time to grow to its full size and the cup time to swing back upright.
        game.Step(40);

        Assert.True(sparked, "no sparks while melting");
        Assert.True(tipped, "no drink tipped the cup");
        Assert.NotNull(drink);
        Assert.True(drink!.LocalScale.X > 1.5f, $"drink scale {drink.LocalScale.X}");
        Assert.False(cup.IsPouring);
        // Euler angles may wrap round, so the distance to upright is taken both ways: 359.995
        // degrees counts as a tilt of 0.005.
        var tilt = SceneObject.Find("Cup")!.Transform.LocalEulerAngles.Z;
        Assert.True(MathF.Min(tilt, 360f - tilt) < 0.01f, $"the cup stayed tipped by {tilt} degrees");
    }
}
