namespace Playtest;

/// <summary>
/// How one level went in a play-through: whether its first try was won, how many tries it took, the seconds of burning
/// (fuel spent) until it was won over all tries, and how far the first try got towards the win threshold (0..1).
/// </summary>
public sealed record LevelRun(int Level, bool Won, bool FirstTryWon, int Tries, float BurnSeconds, float FirstTryProgress);
