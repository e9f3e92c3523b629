namespace Engine.UI;

/// <summary>
/// Where a line may end in text written without spaces (Chinese, Japanese): between any two of its characters,
/// except before closing punctuation and small kana, or after opening brackets. Korean keeps to its spaces.
/// </summary>
internal static class LineBreaks
{
    private const string NoLineStart = "、。，．・：；？！ー…‥」』）】〉》〕］｝〙〗ゝゞヽヾぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ),.:;!?%]}";
    private const string NoLineEnd = "「『（【〈《〔［｛〘〖([{";

    /// <summary>Whether a line may end between <paramref name="left"/> and <paramref name="right"/> though no space is there.</summary>
    public static bool AllowedBefore(int left, int right)
    {
        if (left == ' ' || right == ' ' || !(Unbroken(left) || Unbroken(right)))
        {
            return false;
        }

        return !Contains(NoLineStart, right) && !Contains(NoLineEnd, left);
    }

    /// <summary>Characters of the scripts written without spaces: CJK symbols, kana, ideographs, full-width forms.</summary>
    private static bool Unbroken(int c) =>
        (c is >= 0x2E80 and <= 0x9FFF && c is not (>= 0x3130 and <= 0x318F)) || c is >= 0xF900 and <= 0xFAFF || c is >= 0xFF00 and <= 0xFFEF || c is >= 0x20000 and <= 0x3FFFF;

    private static bool Contains(string set, int c) => c <= char.MaxValue && set.Contains((char)c, StringComparison.Ordinal);
}
