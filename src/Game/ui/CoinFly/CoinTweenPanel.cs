using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine;
using Engine.Timing;
using Engine.UI;

/// <summary>
/// The layer of flying coins under the UI canvas. A burst sends 20 coins from a start point to a target; each
/// coin pays its share through <see cref="onReceivedCoin"/> when it lands. Coins are pooled and reused.
/// </summary>
public class CoinTweenPanel : Component
{
    private const int BurstSize = 20;

    /// <summary>
    /// Coins made with the layer: a drink's burst flies for at most a second and pops for 0.3 s, one drink pays a
    /// second, so two bursts are in the air at most, and a third covers the victory's.
    /// </summary>
    private const int CoinsMadeAhead = 3 * BurstSize;

    /// <summary>One coin: an image with a <see cref="CoinTween"/> on its root.</summary>
    public SceneObject? coinTweenPrefab;

    private Transform? tweenParentTrans;
    private readonly List<CoinTween> coinTweens = new();
    private RectTransform? tempRect;
    private RenderMode canvasRenderMode;
    private Transform? bezierControlPoint;

    // Reused by every burst: the coins taken, and one payout per pooled coin, so a burst allocates nothing.
    private readonly List<CoinTween> _taken = new(BurstSize);
    private readonly Dictionary<CoinTween, Payout> _payouts = new();

    /// <summary>Raised with the number of coins that just arrived, once per landing coin.</summary>
    public event Action<int>? onReceivedCoin;

    /// <summary>Every coin the layer owns, idle or flying, in the order found or created.</summary>
    internal IReadOnlyList<CoinTween> Coins => coinTweens;

    /// <summary>
    /// Sends a burst of 20 coins that together pay <paramref name="coinAmount"/>: coin 0 pays the share plus the
    /// remainder and lands last, then <paramref name="onComplete"/> runs. <paramref name="startPos"/> is a world position;
    /// <paramref name="duration"/> (seconds, above 0) is coin 0's flight; coin i flies 1 + 0.1 × i times faster.
    /// </summary>
    public void ShowCoins(Vector3 startPos, Transform targetTrans, int coinAmount, int type, Action? onComplete, float duration)
    {
        if (!IsFlightTime(duration))
        {
            return;
        }

        var list = TakeCoins(BurstSize);
        var n = list.Count;
        var timeCoin = coinAmount / n;
        var finalCoin = timeCoin + (coinAmount % n);
        for (var i = 0; i < n; i++)
        {
            var midPos = ControlPoint(type);
            var arrival = PayoutOf(list[i]).Set(i == 0 ? finalCoin : timeCoin, i == 0 ? onComplete : null);
            list[i].Move(i, startPos, midPos, targetTrans, -1f, arrival, duration);
        }
    }

    /// <summary>The same burst from an anchored position on the canvas.</summary>
    public void ShowCoins(Vector2 anchorPos, Transform targetTrans, int coinAmount, int type, Action? onComplete, float duration) =>
        ShowCoins(AnchorToWorld(anchorPos), targetTrans, coinAmount, type, onComplete, duration);

    /// <summary>One coin that pays all of <paramref name="coinAmount"/>; its timer runs at <paramref name="acce"/> per second. Null when refused.</summary>
    public CoinTween? ShowSingleCoin(Vector3 startPos, Transform targetTrans, int coinAmount, int type, float acce, Action? onComplete, float duration)
    {
        if (!IsFlightTime(duration))
        {
            return null;
        }

        var coin = TakeCoins(1)[0];
        var midPos = ControlPoint(type);
        coin.Move(0, startPos, midPos, targetTrans, acce, PayoutOf(coin).Set(coinAmount, onComplete), duration);
        return coin;
    }

    /// <summary>The same single coin from an anchored position on the canvas.</summary>
    public CoinTween? ShowSingleCoin(Vector2 anchorPos, Transform targetTrans, int coinAmount, int type, float acce, Action? onComplete, float duration) =>
        ShowSingleCoin(AnchorToWorld(anchorPos), targetTrans, coinAmount, type, acce, onComplete, duration);

    protected override void OnCreate()
    {
        SceneObject.GetComponentsInChildren(coinTweens, includeInactive: true);
        tweenParentTrans = Transform.Find("Coins");
        bezierControlPoint = Transform.Find("BezierControlPoint");
        canvasRenderMode = GetComponentInParent<Canvas>()?.RenderMode ?? RenderMode.ScreenSpaceOverlay;
        tempRect = Transform.Find("TempRect") as RectTransform;
        MakeCoinsAhead();
    }

    // Made while the game scene loads, so that a burst in play instantiates nothing.
    private void MakeCoinsAhead()
    {
        if (coinTweenPrefab == null || tweenParentTrans == null)
        {
            return;
        }

        while (coinTweens.Count < CoinsMadeAhead)
        {
            var coin = MakeCoin();
            coin.SceneObject.SetActive(false);
            PayoutOf(coin);
        }
    }

    private CoinTween MakeCoin()
    {
        var copy = SceneObject.Instantiate(coinTweenPrefab!, tweenParentTrans);
        var coin = copy.GetComponent<CoinTween>()!;
        coinTweens.Add(coin);
        return coin;
    }

    // A flight of no time never lands (0) or runs backwards (negative): the coins would fly, or fail, for ever.
    private static bool IsFlightTime(float duration)
    {
        if (duration > 0f)
        {
            return true;
        }

        Log.Error(string.Format(CultureInfo.InvariantCulture, "Coins need a flight time above 0 seconds; {0} was refused.", duration));
        return false;
    }

    private Payout PayoutOf(CoinTween coin)
    {
        if (!_payouts.TryGetValue(coin, out var payout))
        {
            payout = new Payout(this);
            _payouts.Add(coin, payout);
        }

        return payout;
    }

    private Vector3 AnchorToWorld(Vector2 anchorPos)
    {
        tempRect!.AnchoredPosition = anchorPos;
        return tempRect.Position;
    }

    private List<CoinTween> TakeCoins(int count)
    {
        _taken.Clear();
        foreach (var coin in coinTweens)
        {
            if (_taken.Count == count)
            {
                break;
            }

            if (coin.IsAlive() && !coin.SceneObject.ActiveInHierarchy)
            {
                _taken.Add(coin);
            }
        }

        while (_taken.Count < count)
        {
            _taken.Add(MakeCoin());
        }

        return _taken;
    }

    private Vector3 ControlPoint(int type)
    {
        var p = bezierControlPoint!.Position;
        var s = canvasRenderMode == RenderMode.ScreenSpaceCamera ? 1f : 100f;
        var (dx, dy) = type switch
        {
            1 => (RandomSource.Range(-1.5f, 1.5f), RandomSource.Range(-2, 0)),
            2 => (RandomSource.Range(-2, 4), RandomSource.Range(-3, 0)),
            3 => (RandomSource.Range(-5, 7), RandomSource.Range(-3, 3)),
            4 => (RandomSource.Range(-5, 7), RandomSource.Range(-3, 0)),
            5 => (RandomSource.Range(-5, 8), RandomSource.Range(-8, 0)),
            _ => (0f, 0f),
        };
        return new Vector3(p.X + (s * dx), p.Y + (s * dy), p.Z);
    }

    /// <summary>What one coin pays when it lands, and what runs after; its callback is made once and reused.</summary>
    private sealed class Payout
    {
        private readonly CoinTweenPanel _layer;
        private int _amount;
        private Action? _then;

        public Payout(CoinTweenPanel layer)
        {
            _layer = layer;
            Arrive = Run;
        }

        public Action Arrive { get; }

        public Action Set(int amount, Action? then)
        {
            _amount = amount;
            _then = then;
            return Arrive;
        }

        private void Run()
        {
            var then = _then;
            _then = null;
            _layer.onReceivedCoin?.Invoke(_amount);
            GameSounds.Play(GameSound.Coin);
            then?.Invoke();
        }
    }
}
