using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using QuorvelFramework;

/// <summary>
/// While the flame touches no ice, a faint line of growing dots (this object's children, in order) leads from the
/// flame towards the nearest ice still in play, so a player burning over a melted hole sees where to go.
/// </summary>
public class IceArrow : Component
{
    /// <summary>Canvas units from the flame to the first dot, and between dots.</summary>
    private const float FirstDot = 70f;
    private const float DotStep = 46f;

    private readonly RectTransform?[] _dots = new RectTransform?[4];
    private FlameFlourish? _flame;
    private Canvas? _canvas;
    private int _count;
    private bool _shown = true;

    /// <summary>Whether the dots are showing now.</summary>
    public bool IsShowing => _shown;

    /// <summary>The unit direction the dots lead in (screen, y up), while they show.</summary>
    public Vector2 Pointing { get; private set; }

    protected override void OnCreate()
    {
        _count = Math.Min(_dots.Length, Transform.ChildCount);
        for (var i = 0; i < _count; i++)
        {
            _dots[i] = Transform.GetChild(i) as RectTransform;
        }

        _canvas = SceneObject.GetComponentInParent<Canvas>();
        Show(false);
    }

    protected override void OnAfterFrame()
    {
        _flame ??= SceneObject.FindObjectOfType<FlameFlourish>();
        var level = LevelManager.QInstance?.currentLevel;
        var ice = level.IsAlive() ? level!.meshDeformer : null;
        var camera = Camera.Main;
        if (_flame == null || !_flame.Sputtering || ice == null || camera == null
            || !ice.TryGetNearestIce(_flame.FlamePosition, out var nearest))
        {
            Show(false);
            return;
        }

        var from = camera.WorldToScreenPoint(_flame.FlamePosition);
        var to = camera.WorldToScreenPoint(nearest);
        var way = new Vector2(to.X - from.X, to.Y - from.Y);
        if (way.LengthSquared() < 1f)
        {
            Show(false);
            return;
        }

        Pointing = Vector2.Normalize(way);
        Show(true);
        Place(new Vector2(from.X, from.Y), way.Length());
    }

    /// <summary>The dots along the way from the flame, as far as the ice and no farther.</summary>
    private void Place(Vector2 flame, float length)
    {
        var scale = _canvas?.ScaleFactor ?? 1f;
        var centre = new Vector2(Screen.Width, Screen.Height) / 2f;
        for (var i = 0; i < _count; i++)
        {
            var along = (FirstDot + (i * DotStep)) * scale;
            var dot = _dots[i]!;
            dot.SceneObject.SetActive(along < length);
            dot.AnchoredPosition = (flame + (Pointing * along) - centre) / scale;
        }
    }

    private void Show(bool on)
    {
        if (_shown == on)
        {
            return;
        }

        _shown = on;
        for (var i = 0; i < _count; i++)
        {
            _dots[i]!.SceneObject.SetActive(on);
        }
    }
}
