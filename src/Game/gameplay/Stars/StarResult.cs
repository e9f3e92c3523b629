namespace QuorvelFramework;

/// <summary>How a won level went: the stars it earned, which of them are new to the level's best, and what they pay.</summary>
public readonly record struct StarResult(LevelStars Earned, LevelStars New, float FuelShareLeft, int Coins);
