namespace QuorvelFramework;

/// <summary>
/// Where the kinds of ice lie on one template for one pass through the cycle, and the most that pass may ask to win
/// (the front face's meltable vertices make the ceiling, so rock never makes a level unwinnable).
/// </summary>
public sealed record IcePass(int Pass, int MaxWinNum, IceRegion[] Regions);
