/*
 * Measures pointer hit tests and drawing on a crowded canvas. Setup builds the widget tree once
 * through Widget, steps the host one frame, then calls two of the benchmarks itself so that their
 * first-call work falls outside the measurement. Each benchmark looks up the world's UiSystem
 * again, so that lookup is part of its cost, and returns its result so that the work is used.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;
using TestSupport;

namespace Bench.UI;

/// <summary>
/// Hit tests and one canvas draw over 200 widgets: 20 panels, each an image with a title text, a button with a
/// label, a filled bar and five icons, on a 750 x 1334 overlay canvas.
/// </summary>
[MemoryDiagnoser]
public class UiRaycastBenchmark
{
    /// <summary>
    /// Reused by every hit test, so the measured calls do not pay for a new list each time.
    /// </summary>
    private readonly List<UiHit> _hits = new(64);
    private readonly StandInPainter _painter = new(keeps: false);
    private BenchWorld _world = null!;
    private UiSystem _ui = null!;
    private Canvas _canvas = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new BenchWorld(750, 1334);
        var root = new SceneObject("[UI]");
        _canvas = root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var widgets = 0;
        // Column is p % 4 and row is p / 4: panel 7 is in column 3, row 1, so it sits at (225,
        // -200).
        for (var p = 0; p < 20; p++)
        {
            // Panels overlap in a 4 x 5 grid of 300 x 300 cells, 150 apart, so most points hit several.
            var panel = Widget(_canvas.RectTransform, $"Panel{p}", new Vector2(-225 + ((p % 4) * 150), -400 + ((p / 4) * 200)), new Vector2(300, 300));
            panel.SceneObject.AddComponent<Image>();
            Widget(panel, "Title", new Vector2(0, 120), new Vector2(260, 40)).SceneObject.AddComponent<Text>().Content = $"Panel {p}";
            var button = Widget(panel, "Button", new Vector2(0, -100), new Vector2(200, 80));
            button.SceneObject.AddComponent<Image>();
            button.SceneObject.AddComponent<Button>();
            var label = Widget(button, "Label", Vector2.Zero, new Vector2(180, 60)).SceneObject.AddComponent<Text>();
            label.Content = "Buy 1200";
            // The label covers much of the button, so it is taken out of hit testing and the
            // button's own image receives the hit.
            label.RaycastTarget = false;
            var bar = Widget(panel, "Bar", new Vector2(0, 60), new Vector2(240, 24)).SceneObject.AddComponent<Image>();
            bar.Type = ImageType.Filled;
            bar.FillAmount = 0.4f;
            for (var i = 0; i < 5; i++)
            {
                Widget(panel, $"Icon{i}", new Vector2(-100 + (i * 50), 0), new Vector2(40, 40)).SceneObject.AddComponent<Image>();
            }

            // One panel, title, button, label and bar plus five icons make 10; the check below
            // fails if this sum and the loop count stop giving 200.
            widgets += 10;
        }

        if (widgets != 200)
        {
            throw new InvalidOperationException($"{widgets} widgets built.");
        }

        _world.Host.Step();
        RaycastAll();
        DrawCanvas();
    }

    [Benchmark]
    public int RaycastAll()
    {
        _ui = UiSystem.Of(_world.World);
        _ui.RaycastAll(new Vector2(375, 600), _hits);
        return _hits.Count;
    }

    [Benchmark]
    public bool PointerOverEmptyCanvas() => UiSystem.Of(_world.World).IsOverUi(new Vector2(5, 1330));

    [Benchmark]
    public int DrawCanvas()
    {
        // Reset before drawing, so the returned count belongs to this draw alone.
        _painter.Calls = 0;
        UiSystem.Of(_world.World).Draw(_canvas, _painter);
        return _painter.Calls;
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    /// <summary>
    /// Parents the new rect before sizing and placing it, so position and size are set relative to
    /// that parent.
    /// </summary>
    private static RectTransform Widget(RectTransform parent, string name, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name).ReplaceTransform<RectTransform>();
        rect.SetParent(parent, keepWorld: false);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }
}
