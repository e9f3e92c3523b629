using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.UI;
using QuorvelFramework;

namespace Bench.Screens;

/// <summary>
/// Headless frames of the HUD's floating payout texts on a 750 x 1334 canvas: one "+50" a second (as drinks pay at
/// most), each rising and fading over its 0.9 s and then hidden, with four labels in turn: 60 frames of 1/60 s per
/// operation, reported per frame. The labels are warm, as in play after the first drink.
/// </summary>
[MemoryDiagnoser]
public class PayoutLabelsBenchmark
{
    private const int FramesPerPayout = 60;
    private const string Text = "+50";

    private string _root = "";
    private HeadlessHost? _host;
    private PayoutLabels? _payouts;
    private float _x;

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("icebrew-bench-payouts-").FullName;
        _host = new HeadlessHost(new HostOptions
        {
            AssetsFolder = Directory.CreateDirectory(Path.Combine(_root, "assets")).FullName,
            DataFolder = Path.Combine(_root, "data"),
            ScreenWidth = 750,
            ScreenHeight = 1334,
            ComponentAssemblies = new[] { typeof(PayoutLabels).Assembly },
        });
        _host.World.MakeCurrent();
        var ui = new SceneObject("[UI]");
        ui.AddComponent<Canvas>();
        ui.AddComponent<CanvasScaler>();
        var layer = new SceneObject("Payouts").ReplaceTransform<RectTransform>();
        layer.SetParent(ui.Transform, keepWorld: false);
        for (var i = 0; i < 4; i++)
        {
            var label = new SceneObject("Payout").ReplaceTransform<RectTransform>();
            label.SetParent(layer, keepWorld: false);
            label.SceneObject.AddComponent<StyledText>().Content = Text;
        }

        _payouts = layer.SceneObject.AddComponent<PayoutLabels>();
        for (var i = 0; i < 8; i++)
        {
            Payout();
        }

        if (_payouts.Labels.Count != 4 || _payouts.Labels.Any(l => l.SceneObject.ActiveInHierarchy))
        {
            throw new InvalidOperationException("Each payout text should have risen, faded and hidden within a second.");
        }
    }

    [Benchmark(OperationsPerInvoke = FramesPerPayout)]
    public void Payout()
    {
        _x = _x > 200f ? -200f : _x + 37f;
        _payouts!.Show(new Vector2(_x, -300f), Text);
        _host!.Step(FramesPerPayout);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        Directory.Delete(_root, recursive: true);
    }
}
