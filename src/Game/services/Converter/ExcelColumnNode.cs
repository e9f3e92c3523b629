namespace QuorvelFramework;

/// <summary>One header column of a worksheet: its 1-based index, row-1 type text and row-2 field name.</summary>
public struct ExcelColumnNode
{
    public int column;
    public string columnType;
    public string columnName;
    public bool isIgnored;
}
