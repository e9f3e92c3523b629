using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;

namespace Bench.UI;

/// <summary>
/// Laying out one wrapped card text: Latin in the game's font (kerning from its kern table), the same text in a
/// font that keeps its kerning only in GPOS pair adjustments, and Japanese in its face (GPOS kerning, line breaks
/// between characters). Each checks that it wrapped and kerned, so it measures the work the game does.
/// </summary>
[MemoryDiagnoser]
public class TextLayoutBenchmarks
{
    private const string Latin = "Flame reach: the torch burns further. Tap to buy, AVATAR WAVE.";
    private const string Japanese = "炎の長さ：トーチがさらに遠くまで燃やします。タップして購入、AVATAR WAVE。";

    private readonly TextLayout _layout = new();
    private readonly Rect _card = new(0f, 0f, 300f, 400f);
    private TextStyle _kernTable;
    private TextStyle _gpos;
    private TextStyle _japanese;

    [GlobalSetup]
    public void Setup()
    {
        var gposFont = Font.FromFile(Path.Combine(TestSupport.Corpora.Folder("Fonts"), "NotoSans-Bold-kerning.ttf"));
        _kernTable = Style(Font.Default);
        _gpos = Style(gposFont);
        _japanese = Style(Font.ForLanguage("ja"));
        foreach (var (text, style) in new[] { (Latin, _kernTable), (Latin, _gpos), (Japanese, _japanese) })
        {
            _layout.Build(text, style, _card);
            if (_layout.LineCount < 3 || !style.Font.HasKerning || style.Font.Kerning('A', 'V') >= 0f)
            {
                throw new InvalidOperationException($"{style.Font} laid out {_layout.LineCount} lines, kerning AV {style.Font.Kerning('A', 'V')}: not the case measured.");
            }
        }
    }

    [Benchmark(Baseline = true)]
    public int LatinKernTable() => Build(Latin, _kernTable);

    [Benchmark]
    public int LatinGposOnly() => Build(Latin, _gpos);

    [Benchmark]
    public int JapaneseGpos() => Build(Japanese, _japanese);

    private static TextStyle Style(Font font) => new(font, 28f, TextAnchor.UpperLeft, true, 1f, false, Color.White);

    private int Build(string text, in TextStyle style)
    {
        _layout.Build(text, style, _card);
        return _layout.Glyphs.Count;
    }
}
