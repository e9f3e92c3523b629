using System.Numerics;
using Engine;
using Engine.Rendering;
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

    /// <summary>What rises from a drink where it pays.</summary>
    private static readonly string _drinkText = "+" + DrinkCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public Transform? spawnTrans;
    public Transform? endTrans;

    private readonly float interval = 1f;
    private float lastTime;

    /// <summary>Told of each drink as it is poured, with the drink at the start of its slide; for the look of it.</summary>
    public event Action<Transform>? DrinkPoured;

    /// <summary>One payment callback per pooled drink, made on its first slide and reused after.</summary>
    private readonly Dictionary<Transform, Action> _payouts = new();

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

    // Kept apart from the per-frame step so that the callback's captured drink is allocated only when one is poured.
    private void SpawnDrink()
    {
        var drink = ObjectPoolManager.QInstance!.Spawn("Drinks", spawnTrans!.Position, Quaternion.Identity, -1f);
        if (drink == null)
        {
            return;
        }

        drink.MoveTo(endTrans!.Position, 1f).WhenDone(PayoutOf(drink));
        DrinkPoured?.Invoke(drink);
    }

    private Action PayoutOf(Transform drink)
    {
        if (!_payouts.TryGetValue(drink, out var payout))
        {
            payout = NewPayout(drink);
            _payouts.Add(drink, payout);
        }

        return payout;
    }

    // Its own method: a callback that captures the drink makes the compiler allocate the capture on entry of the
    // method that holds it, and OnFrame runs every frame.
    private static Action NewPayout(Transform drink) => () => Pay(drink);

    private static void Pay(Transform drink)
    {
        var ui = UIManager.QInstance!;
        ui.GetPanel<GamePanel>(out var gamePanel);
        var coinLayer = ui.SceneObject.GetComponentInChildren<CoinTweenPanel>();
        var anchor = Vector3Extend.WorldToGUIPosition(drink.Position, Camera.Main, ui.Transform as Engine.UI.RectTransform);
        coinLayer!.ShowCoins(anchor, gamePanel!.coinIcon, DrinkCoins, 0, null, 1f);
        gamePanel.Payouts?.Show(anchor, _drinkText);
        LevelManager.QInstance!.currentLevel!.willGiveMoney += DrinkCoins;
        GameSounds.Play(GameSound.DrinkPop);
        ObjectPoolManager.QInstance!.DeSpawn(drink);
    }
}
