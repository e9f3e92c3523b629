using System.Numerics;
using Engine;
using Engine.Rendering;

namespace QuorvelFramework;

/// <summary>
/// What a freed coin and a reached coal give: the coin flies its coins to the HUD like a drink does, the coal tops
/// up the tank by its share. Neither gives anything once the level is decided.
/// </summary>
public static class IceKindRewards
{
    /// <summary>What a reached coal shows where it lies.</summary>
    public const string FuelText = "+FUEL";

    /// <summary>Pays what patch <paramref name="spec"/> gives, from <paramref name="world"/> (its centre).</summary>
    public static void Pay(IceKindSpec spec, Vector3 world)
    {
        ArgumentNullException.ThrowIfNull(spec);
        var levels = LevelManager.QInstance!;
        if (levels.ResultDecided)
        {
            return;
        }

        if (spec.Coins > 0)
        {
            PayCoins(spec, world, levels);
        }

        if (spec.Fuel > 0f && Refuel(spec.Fuel))
        {
            ShowLabel(world, FuelText);
        }
    }

    private static void PayCoins(IceKindSpec spec, Vector3 world, LevelManager levels)
    {
        var coins = spec.Coins;
        var ui = UIManager.QInstance!;
        ui.GetPanel<GamePanel>(out var hud);
        var coinLayer = ui.SceneObject.GetComponentInChildren<CoinTweenPanel>();
        if (hud == null || coinLayer == null || Camera.Main == null)
        {
            GameManager.QInstance!.coinNumber.Value += coins;
            return;
        }

        var anchor = Vector3Extend.WorldToGUIPosition(world, Camera.Main, ui.Transform as Engine.UI.RectTransform);
        coinLayer.ShowCoins(anchor, hud.coinIcon, coins, 0, null, 1f);
        hud.Payouts?.Show(anchor, spec.PaidText);
        if (levels.currentLevel.IsAlive())
        {
            levels.currentLevel!.willGiveMoney += coins;
        }

        GameSounds.Play(GameSound.Coin);
    }

    /// <summary>Tops up the tank by <paramref name="share"/> of it; false once the fuel has run out.</summary>
    private static bool Refuel(float share)
    {
        var game = GameManager.QInstance!;
        var fuel = game.oilNumber.Value;
        if (fuel <= 0f)
        {
            return false;
        }

        game.oilNumber.Value = MathF.Min(game.oilNumberMax, fuel + (share * game.oilNumberMax));
        GameSounds.Play(GameSound.Upgrade);
        return true;
    }

    private static void ShowLabel(Vector3 world, string text)
    {
        var ui = UIManager.QInstance!;
        if (ui.GetPanel<GamePanel>(out var hud) && hud!.Payouts is { } labels && Camera.Main != null)
        {
            labels.Show(Vector3Extend.WorldToGUIPosition(world, Camera.Main, ui.Transform as Engine.UI.RectTransform), text);
        }
    }
}
