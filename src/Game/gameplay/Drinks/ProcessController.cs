using System.Numerics;
using Engine;
using Engine.Timing;
using Engine.Tweening;
using QuorvelFramework;

/// <summary>The drink chute: each 0.1 of cup water becomes a drink that slides down and pays 50 coins.</summary>
public class ProcessController : Component
{
    /// <summary>Cup water one drink takes.</summary>
    private const float WaterPerDrink = 0.1f;

    /// <summary>Coins one drink pays.</summary>
    private const int DrinkCoins = 50;

    /// <summary>Seconds a drink slides before it pays and goes back to its pool.</summary>
    private const float SlideSeconds = 1f;

    /// <summary>The most drinks sliding at once: one a second, each for a second, and one more to spare.</summary>
    internal const int MostDrinksInUse = 3;

    public Transform? spawnTrans;
    public Transform? endTrans;

    private readonly float interval = 1f;
    private float lastTime;

    /// <summary>Told of each drink as it is poured, with the drink at the start of its slide; for the look of it.</summary>
    public event Action<Transform>? DrinkPoured;

    // Payment callbacks made once and taken in turn, one per drink sliding: a drink poured makes no callback.
    private readonly Payout[] _payouts = MakePayouts();
    private int _nextPayout;

    /// <summary>What rises from a drink where it pays ("+50"), in the language in play.</summary>
    private static string DrinkText => TextManager.QInstance.Kept("coins_gained", DrinkCoins);

    // Made with the level, so that the first drink to pay makes no string.
    protected override void OnCreate() => _ = DrinkText;

    protected override void OnFrame()
    {
        var water = WaterManager.QInstance!;
        var time = Time.GameTime;
        if (!(time - lastTime > interval && water.waterNumberInCup > WaterPerDrink))
        {
            return;
        }

        water.waterNumberInCup -= WaterPerDrink;
        lastTime = time;
        SpawnDrink();
    }

    // Kept apart from the per-frame step: the rest of a pour, done about once a second.
    private void SpawnDrink()
    {
        var drink = ObjectPoolManager.QInstance!.Spawn("Drinks", spawnTrans!.Position, Quaternion.Identity, -1f);
        if (drink == null)
        {
            return;
        }

        drink.MoveTo(endTrans!.Position, SlideSeconds).WhenDone(PayoutOf(drink));
        DrinkPoured?.Invoke(drink);
    }

    private Action PayoutOf(Transform drink)
    {
        var payout = _payouts[_nextPayout];
        _nextPayout = (_nextPayout + 1) % _payouts.Length;
        payout.Drink = drink;
        return payout.Pay;
    }

    private static Payout[] MakePayouts()
    {
        var payouts = new Payout[MostDrinksInUse];
        for (var i = 0; i < payouts.Length; i++)
        {
            payouts[i] = new Payout();
        }

        return payouts;
    }

    /// <summary>The payment of the drink sliding now in this slot; its callback is made once.</summary>
    private sealed class Payout
    {
        public Payout() => Pay = () => ProcessController.Pay(Drink!);

        public Transform? Drink { get; set; }

        public Action Pay { get; }
    }

    private static void Pay(Transform drink)
    {
        GameRun.Current.screens!.ShowDrinkPay(drink.Position, DrinkCoins, DrinkText);
        LevelManager.QInstance!.currentLevel!.willGiveMoney += DrinkCoins;
        GameSounds.Play(GameSound.DrinkPop);
        ObjectPoolManager.QInstance!.DeSpawn(drink);
    }
}
