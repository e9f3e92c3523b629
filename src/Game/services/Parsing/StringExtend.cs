namespace QuorvelFramework;

/// <summary>Small text conveniences.</summary>
public static class StringExtend
{
    /// <summary>Trims both ends and lower-cases the first character; null stays null.</summary>
    public static string? ToLowerCamelCase(this string? str)
    {
        if (str == null)
        {
            return null;
        }

        var trimmed = str.Trim();
        if (trimmed.Length == 0)
        {
            return trimmed;
        }

        return char.ToLowerInvariant(trimmed[0]) + trimmed[1..];
    }
}
