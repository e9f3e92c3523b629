using System.Numerics;
using Engine;

namespace QuorvelFramework;

/// <summary>
/// What a freed coin and a reached coal give: the coin flies its coins to the HUD like a drink does, the coal tops
/// up the tank by its share. Neither gives anything once the level is decided.
/// </summary>
public static class IceKindRewards
{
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
            PayCoins(spec.Coins, world, levels);
        }

        if (spec.Fuel > 0f && Refuel(spec.Fuel))
        {
            GameRun.Current.screens?.ShowIcePay(world, 0, TextManager.QInstance.Get("fuel_gained"));
        }
    }

    private static void PayCoins(int coins, Vector3 world, LevelManager levels)
    {
        var label = TextManager.QInstance.Kept("coins_gained", coins);
        if (GameRun.Current.screens?.ShowIcePay(world, coins, label) != true)
        {
            // No HUD to fly them to: they go straight into the balance.
            GameManager.QInstance!.coinNumber.Value += coins;
            return;
        }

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
}
