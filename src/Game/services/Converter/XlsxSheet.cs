namespace QuorvelFramework;

/// <summary>
/// The cells of one worksheet that hold text. The used range counts only cells with a value, so rows that are
/// merely formatted do not stretch it.
/// </summary>
internal sealed class XlsxSheet
{
    private readonly Dictionary<long, string> _cells = new();

    public XlsxSheet(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>Last row holding a value (1-based); 0 when the sheet holds none.</summary>
    public int LastRow { get; private set; }

    /// <summary>Last column holding a value (1-based); 0 when the sheet holds none.</summary>
    public int LastColumn { get; private set; }

    /// <summary>The text of cell (row, column), 1-based; empty for a cell without a value.</summary>
    public string GetText(int row, int column) =>
        _cells.TryGetValue(Key(row, column), out var text) ? text : string.Empty;

    internal void Set(int row, int column, string text)
    {
        if (text.Length == 0)
        {
            return;
        }

        _cells[Key(row, column)] = text;
        LastRow = Math.Max(LastRow, row);
        LastColumn = Math.Max(LastColumn, column);
    }

    private static long Key(int row, int column) => ((long)row << 32) | (uint)column;
}
