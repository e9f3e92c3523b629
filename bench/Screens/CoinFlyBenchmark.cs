/*
 * Measures a whole coin burst, from launch to the last coin going idle, on a small UI built in
 * code. Setup writes a coin template to a temporary assets folder, starts a headless host on it,
 * lays out the panel's rectangles and loads the template as the coin prefab. It then runs one
 * burst, which fills the pool and proves the burst length. The benchmark repeats that same method,
 * so each burst has to finish within its own frames or it would run into the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.UI;

namespace Bench.Screens;

/// <summary>
/// Headless frames of a 1,000-coin burst on a 750 x 1334 canvas, from its start through the 20 flights (one curve
/// point per coin per frame), the payments and the landing pops until every coin is idle again: 80 frames of
/// 1/60 s per operation, reported per frame. The pool is warm, as in play after the first burst.
/// </summary>
[MemoryDiagnoser]
public class CoinFlyBenchmark
{
    /// <summary>
    /// At 1/60 s a frame this is about 1.33 s. It also divides the measured time, so the figure
    /// stays per frame when it changes.
    /// </summary>
    private const int FramesPerBurst = 80;

    private string _root = "";
    private HeadlessHost? _host;
    private CoinTweenPanel? _coins;
    private RectTransform? _target;
    private int _paid;

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("icebrew-bench-coins-").FullName;
        var assets = Path.Combine(_root, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "UI"));
        // Written before the host starts and before Assets.Load asks for UI/CoinTween below.
        File.WriteAllText(Path.Combine(assets, "UI", "CoinTween.template.json"), """
            {"name": "Coin", "transform": {"type": "RectTransform", "fields": {"sizeDelta": [64, 64]}},
             "components": [{"type": "Image"}, {"type": "CoinTween"}]}
            """);
        _host = new HeadlessHost(new HostOptions
        {
            AssetsFolder = assets,
            DataFolder = Path.Combine(_root, "data"),
            ScreenWidth = 750,
            ScreenHeight = 1334,
            ComponentAssemblies = new[] { typeof(CoinTweenPanel).Assembly },
        });
        _host.World.MakeCurrent();
        var ui = new SceneObject("[UI]");
        ui.AddComponent<Canvas>();
        ui.AddComponent<CanvasScaler>();
        var canvas = (RectTransform)ui.Transform;
        var layer = Rect(canvas, "CoinTweenPanel", Vector2.Zero);
        Rect(layer, "Coins", Vector2.Zero);
        Rect(layer, "TempRect", Vector2.Zero);
        Rect(layer, "BezierControlPoint", new Vector2(250f, 100f));
        _target = Rect(canvas, "CoinIcon", new Vector2(-300f, 600f));
        _coins = layer.SceneObject.AddComponent<CoinTweenPanel>();
        _coins.coinTweenPrefab = Assets.Load<SceneObject>("UI/CoinTween");
        _coins.onReceivedCoin += amount => _paid += amount;
        Burst();
        // Only the first burst is checked, while the total paid still starts from zero; later
        // bursts keep adding to it. A coin still active here means that the frames are too few for
        // the animation.
        if (_paid != 1000 || _coins.Coins.Count != 20 || _coins.Coins.Any(c => c.SceneObject.ActiveInHierarchy))
        {
            throw new InvalidOperationException($"A burst should pay 1000 and leave 20 idle coins; it paid {_paid}.");
        }
    }

    [Benchmark(OperationsPerInvoke = FramesPerBurst)]
    public void Burst()
    {
        _coins!.ShowCoins(new Vector3(375f, 300f, 0f), _target!, 1000, 0, null, 1f);
        _host!.Step(FramesPerBurst);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The host goes first, so that it has let go of its data folder before the directory is
        // deleted.
        _host?.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    private static RectTransform Rect(Transform parent, string name, Vector2 position)
    {
        var rect = new SceneObject(name).ReplaceTransform<RectTransform>();
        // Parented before it is positioned, because the anchored position is relative to the
        // parent.
        rect.SetParent(parent, keepWorld: false);
        rect.AnchoredPosition = position;
        return rect;
    }
}
