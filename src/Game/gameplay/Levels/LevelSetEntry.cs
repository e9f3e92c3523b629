namespace QuorvelFramework;

/// <summary>
/// One template of the level set: its number (1-based), its shape's name, the melted vertices that win its first
/// pass, how many more each later pass asks, the most it ever asks (0 keeps the template's own threshold), and where
/// the kinds of ice lie on its later passes (none: plain ice on every pass).
/// </summary>
public sealed record LevelSetEntry(int Number, string Shape, int WinNum, int RepeatStep, int MaxWinNum, IcePass[]? Passes = null);
