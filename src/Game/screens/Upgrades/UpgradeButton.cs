using Engine;
using Engine.Input;
using Engine.UI;
using QuorvelFramework;

/// <summary>
/// One upgrade card: shows the upgrade's level, name and price ("MAX" at the top level), is pressable only when
/// the balance covers the price, and buys one level per press. It also says what the next level gives, dims a
/// price the balance does not cover and hatches the band behind it, and celebrates each purchase. A press (pointer,
/// key or pad) on a card the balance does not cover shakes it and says for a moment how many coins are missing
/// ("need 320 more").
/// </summary>
public class UpgradeButton : UpgradeButtonComponents
{
    /// <summary>The upgrade this card sells, set in the template.</summary>
    public UpgradeType type;

    /// <summary>How a price the balance does not cover is tinted.</summary>
    private static readonly Color Unaffordable = new(0.55f, 0.6f, 0.7f, 0.75f);

    private static readonly Color Hidden = new(1f, 1f, 1f, 0f);

    /// <summary>The colour of a missing-coins message.</summary>
    private static readonly Color ShortfallColor = new(0.85f, 0.16f, 0.1f, 1f);

    /// <summary>The gain line's own colour, put back when the message ends.</summary>
    private Color _gainColor = Color.White;

    /// <summary>Seconds the missing coins are told before the card says what it gives again.</summary>
    private const float ShortfallSeconds = 1.6f;

    private const int MadeLevels = 50;

    private float _shortfallLeft;

    private UpgradeData? _data;

    // The card's words for every level it can show, made with the card so that a purchase makes no strings.
    private string[] _levelTexts = [];
    private string[] _priceTexts = [];
    private string[] _gainTexts = [];
    private Action? _onLanguageChanged;

    protected override void OnCreate()
    {
        var upgrades = UpgradeManager.QInstance!;
        _data = upgrades.GetUpgradeData(type);
        _gainColor = GainTextText?.Color ?? Color.White;
        MakeTexts(_data);
        _onLanguageChanged = OnLanguageChanged;
        TextManager.QInstance.LanguageChanged += _onLanguageChanged;
        upgrades.RegisterOnLevelUpgrade(type, OnUpgradeLevelChanged);
        UpgradeButton!.OnClick.AddListener(OnUpgradeBtnClick);
        var coins = GameManager.QInstance!.coinNumber;
        coins.RegisterOnValueChange(OnCoinsChanged);
        OnPlayerMoneyChanged(coins.Value);
        if (KeyPress != null)
        {
            KeyPress.Refused += OnRefusedPress;
        }
    }

    /// <summary>Seconds left of the missing-coins message; 0 when the card shows what it gives.</summary>
    public float ShortfallShowing => _shortfallLeft;

    protected override void OnFrame()
    {
        if (_shortfallLeft > 0f)
        {
            _shortfallLeft -= Engine.Timing.Time.UnscaledDeltaTime;
            if (_shortfallLeft <= 0f)
            {
                EndShortfall();
            }
        }

        if (Input.GetPointerDown(0) && !UpgradeButton!.Interactable && IsUnderPointer())
        {
            OnRefusedPress();
        }
    }

    protected override void OnDestroyed()
    {
        UpgradeManager.QInstance?.UnRegisterOnLevelUpgrade(type, OnUpgradeLevelChanged);
        if (_onLanguageChanged != null)
        {
            TextManager.QInstance.LanguageChanged -= _onLanguageChanged;
        }
    }

    private void OnLanguageChanged()
    {
        var data = _data!;
        MakeTexts(data);
        OnUpgradeLevelChanged(data.Level);
    }

    private bool OnCoinsChanged(int oldValue, int newValue)
    {
        OnPlayerMoneyChanged(newValue);
        return true;
    }

    private void OnUpgradeLevelChanged(int level)
    {
        var data = _data ?? UpgradeManager.QInstance!.GetUpgradeData(type);
        var made = level >= 0 && level < _levelTexts.Length;
        _shortfallLeft = 0f;
        LevelTextText!.Content = made ? _levelTexts[level] : LevelText(level);
        DesTextText!.Content = data.Description ?? "";
        PriceTextText!.Content = data.IsMax ? TextManager.QInstance.Get("max_level") : made ? _priceTexts[level] : PriceText(data.Price);
        if (GainTextText != null)
        {
            GainTextText.Content = data.IsMax ? "" : made ? _gainTexts[level] : GainText(level);
            GainTextText.Color = _gainColor;
        }
    }

    private void MakeTexts(UpgradeData data)
    {
        // A kind without a top level gets its first levels made, the rest written when shown.
        var count = Math.Min(data.MaxLevel, MadeLevels) + 1;
        _levelTexts = new string[count];
        _priceTexts = new string[count];
        _gainTexts = new string[count];
        for (var level = 0; level < count; level++)
        {
            _levelTexts[level] = LevelText(level);
            _priceTexts[level] = PriceText(data.PriceFrom(level));
            _gainTexts[level] = GainText(level);
        }
    }

    private static string LevelText(int level) => TextManager.QInstance.Format("upgrade_level", level);

    private static string PriceText(int price) => TextManager.QInstance.Format("price", price);

    private string GainText(int level) => UpgradeGain.NextLevelText(type, level) ?? "";

    private void OnPlayerMoneyChanged(int moneyAmount)
    {
        var price = _data!.Price;
        UpgradeButton!.Interactable = !_data.IsMax && moneyAmount >= price;
        var dim = !_data.IsMax && moneyAmount < price;
        PriceTextText!.Tint = dim ? Unaffordable : Color.White;
        if (CoinIconImg != null)
        {
            CoinIconImg.Tint = dim ? Unaffordable : Color.White;
        }

        // The hatching says "not yet" without the colour, for eyes that cannot tell the tint apart. It is faded
        // rather than switched off, so that a balance crossing a price allocates nothing.
        if (LockedImg != null)
        {
            LockedImg.Tint = dim ? Color.White : Hidden;
        }
    }

    /// <summary>Shakes the card and tells the coins missing, when the card is pressed without enough of them.</summary>
    private void OnRefusedPress()
    {
        var coins = GameManager.QInstance!.coinNumber.Value;
        if (_data == null || _data.IsMax || coins >= _data.Price)
        {
            return;
        }

        if (GainTextText != null)
        {
            GainTextText.Content = TextManager.QInstance.Format("need_more", _data.Price - coins);
            GainTextText.Color = ShortfallColor;
        }

        _shortfallLeft = ShortfallSeconds;
        Shake?._DoShake(false);
    }

    private void EndShortfall() => OnUpgradeLevelChanged(_data!.Level);

    /// <summary>Whether the topmost UI element under the pointer is this card or a part of it.</summary>
    private bool IsUnderPointer()
    {
        var top = UiSystem.Of(World.Current).RaycastTop(Input.PointerPosition);
        for (var t = top?.Transform; t != null; t = t.Parent)
        {
            if (t == Transform)
            {
                return true;
            }
        }

        return false;
    }

    private void OnUpgradeBtnClick()
    {
        var coins = GameManager.QInstance!.coinNumber;
        if (coins.Value < _data!.Price)
        {
            return;
        }

        var price = _data.Price;
        _data.Level = _data.Level + 1;
        coins.Value -= price;
        GameSounds.Play(GameSound.Upgrade);
        Flourish?.Play();
    }
}
