/*
 * Sets the amount of water in the cup, lets the world run and watches the drinks that come out of
 * it. A drink takes 0.1 from the cup, slides to the end of the chute, adds 50 to the level's
 * earnings there, and its coins reach the balance later, when they have flown to the counter.
 * Tests empty the plate first through Freeze, since a pour would change the cup level they
 * calculate with.
 */
using Engine;
using Engine.Storage;
using Game.Tests.gameplay.Support;
using QuorvelFramework;

namespace Game.Tests.gameplay.Drinks;

public sealed class DrinkChuteTests : IDisposable
{
    private readonly TinyGame _game = new();

    /// <summary>
    /// Longer than the one second kept between drinks, so a first drink can come in the very next
    /// frame of a test.
    /// </summary>
    public DrinkChuteTests() => _game.World.StepSeconds(1.1f);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The limit is exclusive: exactly 0.1 makes nothing, while 0.1001 makes one drink and leaves
    /// 0.0001.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0, 0.1f)]
    [InlineData(0.1001f, 1, 0.0001f)]
    public void A_drink_needs_more_than_0_1_in_the_cup(float cup, int drinks, float left)
    {
        Freeze();
        _game.Water.waterNumberInCup = cup;

        _game.World.Step();

        Assert.Equal(drinks, ActiveDrinks());
        Assert.Equal(left, _game.Water.waterNumberInCup, 5);
    }

    [Fact]
    public void Drinks_come_at_least_a_second_apart_and_each_pays_50_into_the_balance_and_the_level()
    {
        Freeze();
        _game.Water.waterNumberInCup = 0.5f;
        var drinkTimes = new List<float>();
        var last = _game.Water.waterNumberInCup;
        for (var i = 0; i < 200; i++)
        {
            _game.World.Step();
            // With no pour, the cup changes only when a drink takes its 0.1, so a drop of more
            // than 0.05 in one frame marks one.
            if (_game.Water.waterNumberInCup < last - 0.05f)
            {
                drinkTimes.Add(Engine.Timing.Time.GameTime);
            }

            last = _game.Water.waterNumberInCup;
        }

        // 0.5 gives drinks at 0.5, 0.4, 0.3 and 0.2; the 0.1 that remains is not more than the
        // limit.
        Assert.Equal(4, drinkTimes.Count);
        for (var i = 1; i < drinkTimes.Count; i++)
        {
            Assert.True(drinkTimes[i] - drinkTimes[i - 1] > 1f);
        }

        Assert.Equal(0.1f, _game.Water.waterNumberInCup, 4);

        // Three have slid to the end (50 each for the level); the coins of two have also flown to the counter.
        Assert.Equal(100, _game.Game.coinNumber.Value);
        Assert.Equal(100, Preferences.GetInt("MoneyNumber", 0));
        Assert.Equal(150f, _game.Level.willGiveMoney);
    }

    [Fact]
    public void A_pooled_drink_that_slides_again_pays_once_per_slide()
    {
        Freeze();
        // Enough for seven drinks with 0.05 left over, and 7 * 50 = 350.
        _game.Water.waterNumberInCup = 0.75f;

        _game.World.StepSeconds(10f);

        var made = new List<Game.Tests.gameplay.Water.EffectMark>();
        // Inactive objects are included so that drinks resting in the pool are counted too.
        SceneObject.FindObjectsOfType(made, includeInactive: true);
        Assert.Equal(350f, _game.Level.willGiveMoney);
        Assert.Equal(350, _game.Game.coinNumber.Value);
        // One object made all seven slides, so whatever marks a slide as paid has to be reset each
        // time it is reused.
        Assert.Single(made, m => m.kind == "Drinks");
    }

    [Fact]
    public void A_drink_shows_plus_50_rising_from_where_it_pays()
    {
        Freeze();
        // Enough for exactly one drink, so only one label can be showing.
        _game.Water.waterNumberInCup = 0.15f;
        UIManager.QInstance!.GetPanel<GamePanel>(out var hud);
        var labels = hud!.Payouts!.Labels;
        var end = _game.Level.SceneObject.GetComponentInChildren<ProcessController>()!.endTrans!.Position;

        // Stops on the frame that pays, before the label has risen far; running longer would break
        // the position check below.
        Assert.True(_game.World.Host.RunUntil(() => _game.Level.willGiveMoney > 0f, 200));
        var paidAt = Vector3Extend.WorldToGUIPosition(end, Engine.Rendering.Camera.Main, UIManager.QInstance.Transform as Engine.UI.RectTransform);

        var label = Assert.Single(labels, l => l.SceneObject.ActiveInHierarchy);
        Assert.Equal("+50", label.Content);
        Assert.Equal(paidAt.X, label.RectTransform.AnchoredPosition.X, 1);
        // The label may already have moved up a little in that frame, but never down.
        Assert.InRange(label.RectTransform.AnchoredPosition.Y - paidAt.Y, 0f, 10f);
        _game.World.StepSeconds(1f);
        Assert.False(label.SceneObject.ActiveInHierarchy);
    }

    /// <summary>Keeps the plate out of the way: no pour into the cup during the test.</summary>
    private void Freeze() => _game.Water.waterNumberInPlate = 0f;

    private static int ActiveDrinks()
    {
        var marks = new List<Game.Tests.gameplay.Water.EffectMark>();
        SceneObject.FindObjectsOfType(marks);
        return marks.Count(m => m.kind == "Drinks");
    }
}
