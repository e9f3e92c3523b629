/*
 * Builds the scene for the coin-fly tests in its constructor: template and screen size first, then
 * the canvas, the layer's children and the target, and last the layer component with its prefab
 * and handler. Tests start coins through Layer, step World and read Payments. World is set by a
 * property initializer, which runs before the constructor body, so it exists before the first
 * SceneObject is made.
 */
using System.Numerics;
using Engine;
using Engine.Timing;
using Engine.UI;
using Game.Tests.Support;

namespace Game.Tests.ui;

/// <summary>
/// A 750 × 1334 overlay canvas with a coin-fly layer ("Coins", "TempRect", "BezierControlPoint") and a target icon
/// near the top; every landing payment is recorded with its game time.
/// </summary>
public sealed class CoinFlyFixture : IDisposable
{
    public const string CoinTemplate = """
        {"name": "Coin", "transform": {"type": "RectTransform", "fields": {"sizeDelta": [60, 60]}},
         "components": [{"type": "Image"}, {"type": "CoinTween"}]}
        """;

    public CoinFlyFixture()
    {
        // Has to be written before the Load call below asks for it.
        World.WriteTemplate("UI/Coin", CoinTemplate);
        World.World.ScreenWidth = 750;
        World.World.ScreenHeight = 1334;
        var root = new SceneObject("[UI]");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        Canvas = (RectTransform)root.Transform;
        var layerRect = Rect(Canvas, "CoinTweenPanel", Vector2.Zero);
        // Anchors from zero to one with no size difference stretch the layer over the whole
        // canvas.
        layerRect.AnchorMin = Vector2.Zero;
        layerRect.AnchorMax = Vector2.One;
        layerRect.SizeDelta = Vector2.Zero;
        Rect(layerRect, "Coins", Vector2.Zero);
        Rect(layerRect, "TempRect", Vector2.Zero);
        Rect(layerRect, "BezierControlPoint", new Vector2(200f, 0f));
        Target = Rect(Canvas, "CoinIcon", new Vector2(-300f, 600f));
        // Added after the three named children, so that they are there whenever the component
        // looks for them.
        Layer = layerRect.SceneObject.AddComponent<CoinTweenPanel>();
        Layer.coinTweenPrefab = Engine.Assets.Assets.Load<SceneObject>("UI/Coin");
        Layer.onReceivedCoin += amount => Payments.Add((amount, Time.GameTime));
    }

    public GameTestWorld World { get; } = new();

    public RectTransform Canvas { get; }

    public RectTransform Target { get; }

    public CoinTweenPanel Layer { get; }

    public List<(int Amount, float Time)> Payments { get; } = new();

    public static RectTransform Rect(Transform parent, string name, Vector2 position)
    {
        var obj = new SceneObject(name);
        var rect = obj.ReplaceTransform<RectTransform>();
        // Set before the anchored position, which is measured from the parent's anchors.
        rect.SetParent(parent, keepWorld: false);
        rect.AnchoredPosition = position;
        return rect;
    }

    public void Dispose() => World.Dispose();
}
