using System.Globalization;
using Engine;
using QuorvelFramework;

/// <summary>
/// One upgrade card: shows the upgrade's level, name and price ("MAX" at the top level), is pressable only when
/// the balance covers the price, and buys one level per press. It also says what the next level gives, dims a
/// price the balance does not cover, and celebrates each purchase.
/// </summary>
public class UpgradeButton : UpgradeButtonComponents
{
    /// <summary>The upgrade this card sells, set in the template.</summary>
    public UpgradeType type;

    /// <summary>How a price the balance does not cover is tinted.</summary>
    private static readonly Color Unaffordable = new(0.55f, 0.6f, 0.7f, 0.75f);

    private UpgradeData? _data;

    protected override void OnCreate()
    {
        var upgrades = UpgradeManager.QInstance!;
        _data = upgrades.GetUpgradeData(type);
        upgrades.RegisterOnLevelUpgrade(type, OnUpgradeLevelChanged);
        UpgradeButton!.OnClick.AddListener(OnUpgradeBtnClick);
        var coins = GameManager.QInstance!.coinNumber;
        coins.RegisterOnValueChange(OnCoinsChanged);
        OnPlayerMoneyChanged(coins.Value);
    }

    protected override void OnDestroyed()
    {
        UpgradeManager.QInstance?.UnRegisterOnLevelUpgrade(type, OnUpgradeLevelChanged);
    }

    private bool OnCoinsChanged(int oldValue, int newValue)
    {
        OnPlayerMoneyChanged(newValue);
        return true;
    }

    private void OnUpgradeLevelChanged(int level)
    {
        var data = _data ?? UpgradeManager.QInstance!.GetUpgradeData(type);
        LevelTextText!.Content = string.Format(CultureInfo.InvariantCulture, "Level {0}", level);
        DesTextText!.Content = data.Description ?? "";
        PriceTextText!.Content = data.IsMax ? "MAX" : string.Format(CultureInfo.InvariantCulture, "${0}", data.Price);
        if (GainTextText != null)
        {
            GainTextText.Content = data.IsMax ? "" : UpgradeGain.NextLevelText(type, level) ?? "";
        }
    }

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
