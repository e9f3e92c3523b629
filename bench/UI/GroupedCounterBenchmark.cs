using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;

namespace Bench.UI;

/// <summary>
/// A coin counter that changes every frame, as the HUD's counts down after a purchase: a styled text that shrinks to
/// fit its 220 x 60 box, shown with German digit grouping ("12.345") and laid out again, as drawing it asks.
/// Invariant digits beside it, the way counters were shown before the languages.
/// </summary>
[MemoryDiagnoser]
public class GroupedCounterBenchmark
{
    private const int Frames = 1000;

    private static readonly NumberFormatInfo _german = QuorvelFramework.Languages.Find("de")!.Numbers;
    private BenchWorld _world = null!;
    private StyledText _counter = null!;
    private long _value = 98_000;

    [GlobalSetup]
    public void Setup()
    {
        _world = new BenchWorld(750, 1334);
        var root = new SceneObject("[UI]");
        var canvas = root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        var rect = new SceneObject("Counter").ReplaceTransform<RectTransform>();
        rect.SetParent(canvas.RectTransform, keepWorld: false);
        rect.SizeDelta = new Vector2(220, 60);
        _counter = rect.SceneObject.AddComponent<StyledText>();
        _counter.FontSize = 48f;
        _counter.ShrinkToFit = true;
        Grouped();
        Invariant();
        if (_counter.Content != _value.ToString(CultureInfo.InvariantCulture) || _counter.Layout.Glyphs.Count == 0)
        {
            throw new InvalidOperationException("The counter should show the number it was given.");
        }
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public int Grouped()
    {
        var glyphs = 0;
        for (var i = 0; i < Frames; i++)
        {
            _value = _value > 120_000 ? 98_000 : _value + 7;
            _counter.SetNumber(_value, _german);
            glyphs += _counter.Layout.Glyphs.Count;
        }

        return glyphs;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Frames)]
    public int Invariant()
    {
        var glyphs = 0;
        for (var i = 0; i < Frames; i++)
        {
            _value = _value > 120_000 ? 98_000 : _value + 7;
            _counter.SetNumber(_value);
            glyphs += _counter.Layout.Glyphs.Count;
        }

        return glyphs;
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();
}
