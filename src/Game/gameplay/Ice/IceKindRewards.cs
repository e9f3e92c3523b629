using System.Numerics;
using Engine;

namespace QuorvelFramework;

/// <summary>
/// What a freed coin and a reached coal give: the coin flies its coins to the HUD like a drink does, the coal tops
/// up the tank by its share. Neither gives anything once the level is decided.
/// </summary>
public static class IceKindRewards
{
    /// <summary>Pays what patch <paramref name="entry"/> gives, from <paramref name="world"/> (its centre).</summary>
    public static void Pay(IceKindEntry entry, Vector3 world)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var levels = LevelManager.QInstance!;
        if (levels.ResultDecided)
        {
            return;
        }

        if (entry.Coins > 0)
        {
            PayCoins(entry.Coins, world, levels);
        }

        if (entry.Fuel > 0f && Refuel(entry.Fuel))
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
