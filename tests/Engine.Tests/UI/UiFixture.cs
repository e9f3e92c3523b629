/*
 * Sets up the world that the UI tests run in and offers helpers to build rectangles, add
 * components and compare vectors. The constructor makes the canvas and event system inside the
 * TestWorld, Rect and With then hang test objects under CanvasRect, and Dispose ends the world.
 */
using System.Numerics;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A fresh world with an overlay canvas (750 x 1334 reference, matching width) and an event system.</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture(int screenWidth = 750, int screenHeight = 1334, float match = 0f)
    {
        World.ScreenWidth = screenWidth;
        World.ScreenHeight = screenHeight;
        var root = new SceneObject("[UI]");
        Canvas = root.AddComponent<Canvas>();
        Scaler = root.AddComponent<CanvasScaler>();
        Scaler.MatchWidthOrHeight = match;
        // Refreshes after the match value is set, so that the canvas is up to date before a test
        // reads it, without a frame having to run.
        Canvas.Refresh();
        EventSystem = new SceneObject("EventSystem").AddComponent<EventSystem>();
    }

    /// <summary>
    /// Initialised before the constructor body runs, which is why World can be used on its first
    /// line.
    /// </summary>
    public TestWorld Test { get; } = new();

    public World World => Test.World;

    public Canvas Canvas { get; }

    public CanvasScaler Scaler { get; }

    public EventSystem EventSystem { get; }

    public RectTransform CanvasRect => Canvas.RectTransform;

    public void Resize(int width, int height)
    {
        World.ScreenWidth = width;
        World.ScreenHeight = height;
        // The step lets the canvas react to the new screen size before the caller reads any
        // layout.
        Test.Step();
    }

    /// <summary>A UI rectangle with anchors together at <paramref name="anchor"/>.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        Rect(parent, name, anchor, anchor, position, size, pivot);

    /// <summary>
    /// With both anchors at one point, sizeDelta is the size itself; with anchors apart, it is
    /// added to the span between them. A null pivot means the centre.
    /// </summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 sizeDelta, Vector2? pivot = null)
    {
        var obj = new SceneObject(name);
        var rect = obj.ReplaceTransform<RectTransform>();
        rect.SetParent(parent, keepWorld: false);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static T With<T>(RectTransform rect)
        where T : Component, new() => rect.SceneObject.AddComponent<T>();

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    public void Dispose() => Test.Dispose();
}
