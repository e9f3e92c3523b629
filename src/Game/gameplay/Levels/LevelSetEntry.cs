namespace QuorvelFramework;

/// <summary>
/// One template of the level set: its number (1-based), its shape's name, the melted vertices that win its first
/// pass, how many more each later pass asks, and the most it ever asks (0 keeps the template's own threshold).
/// </summary>
public sealed record LevelSetEntry(int Number, string Shape, int WinNum, int RepeatStep, int MaxWinNum);
