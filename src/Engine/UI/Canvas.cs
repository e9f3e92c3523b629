using System.Numerics;
using Engine.Input;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The root of a UI tree. Its rectangle is the screen divided by the scale factor (see <see cref="CanvasScaler"/>):
/// in overlay mode canvas world units are screen pixels (origin bottom-left, y up); in camera mode the canvas
/// sits on a plane <see cref="PlaneDistance"/> world units in front of its camera and fills its view; in world
/// space it is placed by its own transform. Canvases draw by <see cref="SortingOrder"/> (higher on top), overlay
/// canvases above the others; a canvas below another canvas is drawn as part of it.
/// </summary>
public sealed class Canvas : Behaviour, IScreenOverlay
{
    [Authored]
    private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;

    [Authored]
    private Camera? _worldCamera;

    [Authored]
    private float _planeDistance = 100f;

    [Authored]
    private int _sortingOrder;

    private CanvasScaler? _scaler;
    private bool _scalerLooked;

    /// <summary>Whether the canvas draws over the screen or stands in the world in front of a camera.</summary>
    public RenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            _renderMode = value;
            Refresh();
        }
    }

    /// <summary>The camera of a camera-mode canvas (and the one that sees a world-space canvas); none falls back to overlay or the main camera.</summary>
    public Camera? WorldCamera
    {
        get => _worldCamera;
        set
        {
            _worldCamera = value;
            Refresh();
        }
    }

    /// <summary>Distance of a camera-mode canvas in front of its camera, in world units.</summary>
    public float PlaneDistance
    {
        get => _planeDistance;
        set
        {
            _planeDistance = value;
            Refresh();
        }
    }

    /// <summary>Higher orders draw on top and are hit first.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>Screen pixels per canvas unit, from the canvas scaler (1 without one).</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's rectangle; a plain transform is replaced by one on first use.</summary>
    public RectTransform RectTransform => Transform as RectTransform ?? SceneObject.ReplaceTransform<RectTransform>();

    /// <summary>True when no canvas lies above this one.</summary>
    public bool IsRootCanvas => FindAbove(Transform.Parent) == null;

    /// <summary>The outermost canvas this one belongs to (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var above = FindAbove(Transform.Parent); above != null; above = FindAbove(above.Transform.Parent))
            {
                root = above;
            }

            return root;
        }
    }

    /// <summary>The camera that sees this canvas, or null for an overlay canvas (and a camera canvas without a camera).</summary>
    public Camera? EventCamera => _renderMode switch
    {
        RenderMode.ScreenSpaceCamera => _worldCamera.IsAlive() ? _worldCamera : null,
        RenderMode.WorldSpace => _worldCamera.IsAlive() ? _worldCamera : Camera.Main,
        _ => null,
    };

    internal long Order { get; private set; }

    /// <summary>Screen overlays draw lowest first: canvases in a camera's view below overlay canvases, each by sorting order.</summary>
    public int OverlayOrder => (EventCamera == null && _renderMode != RenderMode.WorldSpace ? 0 : -1_000_000) + _sortingOrder;

    /// <summary>Draws this canvas when it is a root canvas (nested canvases draw with their root).</summary>
    public void DrawOverlay(IScreenPainter painter)
    {
        if (IsRootCanvas)
        {
            UiSystem.Of(SceneObject.World).Draw(this, painter);
        }
    }

    /// <summary>Fits a root canvas to the screen (size, scale and, in camera mode, its place in front of the camera).</summary>
    public void Refresh()
    {
        if (IsDestroyed || !IsActiveAndEnabled || _renderMode == RenderMode.WorldSpace || !IsRootCanvas)
        {
            return;
        }

        var width = Math.Max(1, Screen.Width);
        var height = Math.Max(1, Screen.Height);
        ScaleFactor = Scaler()?.ComputeScaleFactor(width, height) ?? 1f;
        var size = new Vector2(width, height) / ScaleFactor;
        var camera = _renderMode == RenderMode.ScreenSpaceCamera && _worldCamera.IsAlive() ? _worldCamera : null;
        if (camera == null)
        {
            RectTransform.Drive(size, new Vector3(width / 2f, height / 2f, 0f), Quaternion.Identity, new Vector3(ScaleFactor, ScaleFactor, 1f));
            return;
        }

        var eye = camera.Transform;
        var distance = _planeDistance;
        var worldPerPixel = camera.Orthographic
            ? 2f * camera.OrthographicSize / height
            : 2f * distance * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) / height;
        var scale = ScaleFactor * worldPerPixel;
        RectTransform.Drive(size, eye.Position + (eye.Forward * distance), eye.Rotation, new Vector3(scale, scale, scale));
    }

    /// <summary>Gives the object a rectangle transform if it has a plain one.</summary>
    protected internal override void OnCreate()
    {
        if (Transform is not Engine.UI.RectTransform)
        {
            SceneObject.ReplaceTransform<RectTransform>();
        }
    }

    /// <summary>Joins the world's UI and its screen overlays, drawn above canvases activated earlier at the same sorting order.</summary>
    protected internal override void OnActivate()
    {
        _scalerLooked = false;
        Order = SceneObject.World.NextSerial();
        UiSystem.Of(SceneObject.World).Add(this);
        ScreenOverlays.Add(SceneObject.World, this);
        Refresh();
    }

    /// <summary>Leaves the world's UI and its screen overlays.</summary>
    protected internal override void OnDeactivate()
    {
        UiSystem.Of(SceneObject.World).Remove(this);
        ScreenOverlays.Remove(SceneObject.World, this);
    }

    /// <summary>Looks for the canvas scaler again (one was added or removed).</summary>
    internal void ForgetScaler() => _scalerLooked = false;

    internal static Canvas? FindAbove(Transform? start)
    {
        for (var t = start; t != null; t = t.Parent)
        {
            var canvas = t.SceneObject.GetComponent<Canvas>();
            if (canvas != null)
            {
                return canvas;
            }
        }

        return null;
    }

    private CanvasScaler? Scaler()
    {
        if (!_scalerLooked || (_scaler != null && _scaler.IsDestroyed))
        {
            _scaler = GetComponent<CanvasScaler>();
            _scalerLooked = true;
        }

        return _scaler != null && _scaler.Enabled ? _scaler : null;
    }
}
