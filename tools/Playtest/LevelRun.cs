namespace Playtest;

/// <summary>
/// How one level went in a play-through: whether its first try was won, how many tries it took, the seconds of burning
/// (fuel spent) until it was won over all tries, how far the first try got towards the win threshold (0..1), and
/// how far it had got after <see cref="Playthrough.EarlySeconds"/> of burning (how fast the player's way melts).
/// </summary>
public sealed record LevelRun(int Level, bool Won, bool FirstTryWon, int Tries, float BurnSeconds, float FirstTryProgress, float EarlyProgress);
