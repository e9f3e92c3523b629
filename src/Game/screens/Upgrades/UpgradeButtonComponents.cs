using Engine;
using Engine.UI;

/// <summary>Cached widget lookups of one upgrade card: its button and its texts.</summary>
public class UpgradeButtonComponents : Component
{
    private Button? _button;
    private StyledText? _desTextText;
    private StyledText? _levelTextText;
    private Image? _coinIconImg;
    private StyledText? _priceTextText;
    private StyledText? _gainTextText;
    private Image? _lockedImg;
    private PurchaseFlourish? _flourish;
    private ShakeButton? _shake;
    private KeyButton? _keyButton;

    protected Button? UpgradeButton => Own(ref _button);

    protected StyledText? DesTextText => Child(ref _desTextText, "DesText");

    protected StyledText? LevelTextText => Child(ref _levelTextText, "LevelText");

    protected Image? CoinIconImg => Child(ref _coinIconImg, "CoinIcon");

    protected StyledText? PriceTextText => Child(ref _priceTextText, "PriceText");

    /// <summary>What the next level gives; cards without the child simply do not say.</summary>
    protected StyledText? GainTextText => Child(ref _gainTextText, "GainText");

    /// <summary>The hatched band behind a price the balance does not cover; cards without it show only the tint.</summary>
    protected Image? LockedImg => Child(ref _lockedImg, "Locked");

    protected PurchaseFlourish? Flourish => Own(ref _flourish);

    /// <summary>The shake of a press the balance does not cover; cards without one do not shake.</summary>
    protected ShakeButton? Shake => Own(ref _shake);

    protected KeyButton? KeyPress => Own(ref _keyButton);

    private T? Own<T>(ref T? cache)
        where T : Component
    {
        // Tests for life, not just null, so a cached component that is no longer alive is looked
        // up again; a failed lookup is likewise retried on the next read.
        if (!cache.IsAlive())
        {
            cache = GetComponent<T>();
        }

        return cache;
    }

    private T? Child<T>(ref T? cache, string name)
        where T : Component
    {
        if (!cache.IsAlive())
        {
            // A missing child gives null. UpgradeButton checks for that on CoinIcon and GainText,
            // but dereferences DesText, LevelText and PriceText, so a card must have those three.
            cache = Transform.Find(name)?.SceneObject.GetComponent<T>();
        }

        return cache;
    }
}
