namespace Playtest;

/// <summary>
/// How one level went in a play-through: whether its first try was won, how many tries it took, the seconds of burning
/// (fuel spent) until it was won over all tries, how far the first try got towards the win threshold (0..1), how far it
/// had got after <see cref="Playthrough.EarlySeconds"/> of burning (how fast the player's way melts), the share of the
/// tank the winning try burnt (0..1), the coin balance when the level first started, the stars it holds after the win
/// (0..3), and the four upgrade levels when it first started (in Length/Fuel/Strength/Size order) and whether all four
/// were at their maximum then; the game seconds since the run began when the level first started, and the coins it
/// earned (every payment, before any purchase) and of those the drinks' share, over all tries.
/// </summary>
public sealed record LevelRun(
    int Level,
    bool Won,
    bool FirstTryWon,
    int Tries,
    float BurnSeconds,
    float FirstTryProgress,
    float EarlyProgress,
    float TankShare = 0f,
    int CoinsAtStart = 0,
    int Stars = 0,
    string Upgrades = "",
    bool UpgradesMaxed = false,
    float GameSecondsAtStart = 0f,
    int Earned = 0,
    int EarnedFromDrinks = 0);
