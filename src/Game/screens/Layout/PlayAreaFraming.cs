using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.Timing;
using QuorvelFramework;

/// <summary>
/// Frames the level for the main camera, in every window shape: the ice inside the part of the screen the HUD
/// leaves it, the plate, cup and belt clear of the HUD that stays up during play, and the torch, anywhere its
/// current reach lets it go, on screen. The head and its flame never leave the block's area, so the torch's reach
/// is framed as that area widened by the torch's length, cut by the reach around the origin. The camera keeps the place the scene gives it (or the tall-screen place
/// of <see cref="GameManager"/> on very tall windows); only its aim and field of view change, easing after an
/// upgrade and at once after a resize or a new level. The backdrop is kept filling the view.
/// </summary>
public sealed class PlayAreaFraming : Component
{
    /// <summary>Points taken around the torch's reach.</summary>
    private const int ReachPoints = 48;

    /// <summary>Room for the corners of 32 props.</summary>
    private const int MaxPropPoints = 8 * 32;

    /// <summary>How quickly a changed framing is eased in, per second.</summary>
    private const float Easing = 8f;

    /// <summary>The plane the torch head moves in, and the distance from the origin its reach is cut at.</summary>
    private const float HeadDepth = -1.05f;

    /// <summary>A little more than the backdrop needs to cover the view, so its edges never show.</summary>
    private const float BackdropOverscan = 1.04f;

    private readonly List<MeshFilter> _filters = new();
    private readonly Vector3[] _points = new Vector3[MaxPropPoints + ReachPoints + 4];
    private readonly FramingSet[] _sets = new FramingSet[3];

    /// <summary>The layout that says where the HUD leaves room.</summary>
    public HudLayout? hud;

    /// <summary>The sky behind the level; kept filling the view.</summary>
    public Transform? backdrop;

    private Camera? _camera;
    private Transform? _levelParent;
    private Vector3 _scenePosition;
    private float _sceneFieldOfView;
    private Vector2 _backdropSize;
    private float _backdropDistance;
    private float _backdropAspect;

    private LevelBehaviour? _level;
    private int _staticPoints;
    private int _iceStart;
    private int _iceCount;
    private float _torchLength;
    private Vector2 _blockMin;
    private Vector2 _blockMax;

    private int _hudVersion = -1;
    private int _width;
    private int _height;
    private int _reachVersion = -1;
    private int _levelVersion = -1;
    private bool _tall;
    private bool _snap = true;
    private bool _placed;

    private Quaternion _targetRotation = Quaternion.Identity;
    private float _targetFieldOfView;

    /// <summary>
    /// The way the camera looks as the scene places it, before any turn to fit the window: the view direction the
    /// ice melts along, so that melting plays the same in every window shape.
    /// </summary>
    public Vector3 SceneForward { get; private set; } = Axes.Forward;

    /// <summary>Where the camera stands now: the scene's place, or the tall-screen place on very tall windows.</summary>
    public Vector3 BasePosition => _tall ? GameManager.TallScreenCameraPosition : _scenePosition;

    /// <summary>The screen box of the level's ice as the camera sees it now (pixels, y up); false with no ice.</summary>
    public bool TryGetIceScreenBox(out Rect box)
    {
        box = default;
        if (_camera == null || _level == null || _iceCount == 0)
        {
            return false;
        }

        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var i = _iceStart; i < _iceStart + _iceCount; i++)
        {
            var p = _camera.WorldToScreenPoint(_points[i]);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        box = Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
        return true;
    }

    protected override void OnCreate()
    {
        _camera = GetComponent<Camera>();
        _scenePosition = Transform.Position;
        SceneForward = Transform.Forward;
        _sceneFieldOfView = _camera?.FieldOfView ?? 60f;
        _targetFieldOfView = _sceneFieldOfView;
        _targetRotation = Transform.Rotation;
        if (backdrop != null)
        {
            var scale = backdrop.LocalScale;
            _backdropSize = new Vector2(scale.X, scale.Y);
            _backdropDistance = Vector3.Dot(backdrop.Position - _scenePosition, Transform.Forward);
        }
    }

    protected override void OnAfterFrame()
    {
        if (_camera == null)
        {
            return;
        }

        hud?.Refresh();
        FollowLevel();
        if (NeedsNewTarget())
        {
            WorkOutTarget();
        }

        if (Ease() || _camera.Aspect != _backdropAspect)
        {
            FitBackdrop();
        }
    }

    /// <summary>Takes in the level now under the level parent: its props once, and the torch's size.</summary>
    private void FollowLevel()
    {
        if (LevelManager.LevelVersion == _levelVersion)
        {
            return;
        }

        _levelVersion = LevelManager.LevelVersion;
        _levelParent ??= SceneObject.Find("LevelParent")?.Transform;
        var level = default(LevelBehaviour);
        if (_levelParent != null)
        {
            for (var i = _levelParent.ChildCount - 1; i >= 0 && level == null; i--)
            {
                var child = _levelParent.GetChild(i).SceneObject;
                level = child.IsDestroyed ? null : child.GetComponent<LevelBehaviour>();
            }
        }

        if (level == _level)
        {
            return;
        }

        _level = level;
        _snap = true;
        _hudVersion = -1;
        GatherProps();
    }

    /// <summary>Corners of every prop of the level (ice first), and how far the torch's model reaches from its head.</summary>
    private void GatherProps()
    {
        _staticPoints = 0;
        _iceCount = 0;
        _torchLength = 0f;
        if (_level == null)
        {
            return;
        }

        var ice = _level.meshDeformer ?? _level.SceneObject.GetComponentInChildren<MeshDeformer>();
        var torch = _level.SceneObject.GetComponentInChildren<HeadMoveController>();
        _iceStart = 0;
        if (ice != null && ice.GetComponent<MeshFilter>() is { } iceFilter)
        {
            AddCorners(iceFilter);
        }

        _iceCount = _staticPoints;
        MeasureBlock();
        _filters.Clear();
        _level.SceneObject.GetComponentsInChildren(_filters, includeInactive: true);
        foreach (var filter in _filters)
        {
            if (torch != null && filter.Transform.IsChildOf(torch.Transform))
            {
                _torchLength = MathF.Max(_torchLength, FarthestCorner(filter, torch.Transform.Position));
            }
            else if (ice == null || filter.SceneObject != ice.SceneObject)
            {
                AddCorners(filter);
            }
        }

        _filters.Clear();
    }

    private void AddCorners(MeshFilter filter)
    {
        var mesh = filter.SharedMesh;
        if (mesh == null || _staticPoints + 8 > MaxPropPoints)
        {
            return;
        }

        var bounds = mesh.Bounds;
        var toWorld = filter.Transform.LocalToWorld;
        for (var corner = 0; corner < 8; corner++)
        {
            _points[_staticPoints++] = Vector3.Transform(Corner(bounds, corner), toWorld);
        }
    }

    private static float FarthestCorner(MeshFilter filter, Vector3 from)
    {
        var mesh = filter.SharedMesh;
        if (mesh == null)
        {
            return 0f;
        }

        var farthest = 0f;
        var toWorld = filter.Transform.LocalToWorld;
        for (var corner = 0; corner < 8; corner++)
        {
            farthest = MathF.Max(farthest, Vector3.Distance(Vector3.Transform(Corner(mesh.Bounds, corner), toWorld), from));
        }

        return farthest;
    }

    private static Vector3 Corner(Bounds b, int i) => new(
        (i & 1) == 0 ? b.Min.X : b.Max.X,
        (i & 2) == 0 ? b.Min.Y : b.Max.Y,
        (i & 4) == 0 ? b.Min.Z : b.Max.Z);

    private bool NeedsNewTarget()
    {
        var tall = GameManager.IsTallScreen(DeviceInfo.CurrentDeviceDpi);
        var resized = Screen.Width != _width || Screen.Height != _height || tall != _tall;
        if (resized)
        {
            _snap = true;
        }

        var hudVersion = hud?.Version ?? 0;
        return resized || hudVersion != _hudVersion || HeadMoveController.ReachVersion != _reachVersion;
    }

    private void WorkOutTarget()
    {
        _width = Math.Max(1, Screen.Width);
        _height = Math.Max(1, Screen.Height);
        _hudVersion = hud?.Version ?? 0;
        _reachVersion = HeadMoveController.ReachVersion;
        var wasTall = _tall;
        _tall = GameManager.IsTallScreen(DeviceInfo.CurrentDeviceDpi);
        if (_tall != wasTall || !_placed)
        {
            // Only a change of screen class moves the camera, so anything that nudges it for a moment keeps its own offset.
            Transform.Position = BasePosition;
            _placed = true;
        }

        if (_level == null || _staticPoints == 0)
        {
            return;
        }

        var count = _staticPoints + AddReach();
        var screen = hud?.ScreenArea ?? new Rect(0f, 0f, _width, _height);
        var play = hud?.PlayArea ?? screen;
        var low = hud?.LowPlayArea ?? play;
        _targetFieldOfView = Frame(play, screen, count, out _targetRotation);
        if (low != play)
        {
            // Whichever place for the props lets the ice show larger.
            var underColumn = Frame(low, screen, count, out var rotation);
            if (underColumn < _targetFieldOfView)
            {
                _targetFieldOfView = underColumn;
                _targetRotation = rotation;
            }
        }
    }

    /// <summary>The field of view and aim that frame the ice in its area, the props in <paramref name="props"/> and the torch on screen.</summary>
    private float Frame(Rect props, Rect screen, int count, out Quaternion rotation)
    {
        _sets[0] = new FramingSet(_iceStart, _iceCount, hud?.IceArea ?? screen);
        _sets[1] = new FramingSet(_iceStart + _iceCount, _staticPoints - _iceCount, props);
        _sets[2] = new FramingSet(0, count, screen);
        rotation = Transform.LookRotation(LevelCentre() - BasePosition, Axes.Up);
        return FramingSolver.Solve(BasePosition, ref rotation, _points.AsSpan(0, count), _sets, 0, _width, _height, _sceneFieldOfView);
    }

    /// <summary>The block's X/Y extent, from its corners.</summary>
    private void MeasureBlock()
    {
        _blockMin = new Vector2(float.PositiveInfinity);
        _blockMax = new Vector2(float.NegativeInfinity);
        for (var i = _iceStart; i < _iceStart + _iceCount; i++)
        {
            var p = new Vector2(_points[i].X, _points[i].Y);
            _blockMin = Vector2.Min(_blockMin, p);
            _blockMax = Vector2.Max(_blockMax, p);
        }
    }

    /// <summary>
    /// Points around the farthest the torch can go: the block (where the head may be) widened by the length of the
    /// torch's model, cut by the reach widened by that length; returns how many.
    /// </summary>
    private int AddReach()
    {
        var range = HeadMoveController.moveRange;
        var across = MathF.Sqrt(MathF.Max(0f, (range * range) - (HeadDepth * HeadDepth))) + _torchLength;
        var widen = new Vector2(_torchLength);
        var min = _blockMin - widen;
        var max = _blockMax + widen;
        var boxed = _iceCount > 0 && min.X < 0f && min.Y < 0f && max.X > 0f && max.Y > 0f;
        for (var i = 0; i < ReachPoints; i++)
        {
            var angle = i * 2f * MathF.PI / ReachPoints;
            var ray = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var length = boxed ? MathF.Min(across, ToBoxEdge(ray, min, max)) : across;
            _points[_staticPoints + i] = new Vector3(ray * length, HeadDepth);
        }

        var count = ReachPoints;
        for (var corner = 0; boxed && corner < 4; corner++)
        {
            var p = new Vector2((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y);
            if (p.Length() <= across)
            {
                _points[_staticPoints + count++] = new Vector3(p, HeadDepth);
            }
        }

        return count;
    }

    /// <summary>How far a ray from the origin goes before it leaves a box around the origin.</summary>
    private static float ToBoxEdge(Vector2 ray, Vector2 min, Vector2 max)
    {
        var x = ray.X > 1e-6f ? max.X / ray.X : ray.X < -1e-6f ? min.X / ray.X : float.PositiveInfinity;
        var y = ray.Y > 1e-6f ? max.Y / ray.Y : ray.Y < -1e-6f ? min.Y / ray.Y : float.PositiveInfinity;
        return MathF.Min(x, y);
    }

    private Vector3 LevelCentre()
    {
        var sum = Vector3.Zero;
        for (var i = 0; i < _iceCount; i++)
        {
            sum += _points[_iceStart + i];
        }

        return _iceCount > 0 ? sum / _iceCount : Vector3.Zero;
    }

    /// <summary>Moves the camera's aim and lens towards the target; false when they are there already.</summary>
    private bool Ease()
    {
        var rotation = Transform.Rotation;
        var fieldOfView = _camera!.FieldOfView;
        if (!_snap && rotation == _targetRotation && fieldOfView == _targetFieldOfView)
        {
            return false;
        }

        var blend = _snap ? 1f : 1f - MathF.Exp(-Easing * Time.UnscaledDeltaTime);
        _snap = false;
        var near = MathF.Abs(Quaternion.Dot(rotation, _targetRotation)) > 0.9999999f && MathF.Abs(fieldOfView - _targetFieldOfView) < 0.001f;
        Transform.Rotation = near ? _targetRotation : Quaternion.Slerp(rotation, _targetRotation, blend);
        _camera.FieldOfView = near ? _targetFieldOfView : fieldOfView + ((_targetFieldOfView - fieldOfView) * blend);
        return true;
    }

    /// <summary>Keeps the backdrop square to the view at its authored distance, scaled evenly until it covers the view.</summary>
    private void FitBackdrop()
    {
        if (backdrop == null || !(_backdropDistance > 0f) || _backdropSize.X <= 0f || _backdropSize.Y <= 0f)
        {
            return;
        }

        _backdropAspect = _camera!.Aspect;
        var halfHeight = _backdropDistance * MathF.Tan(_camera!.FieldOfView * MathF.PI / 360f);
        var halfWidth = halfHeight * _camera.Aspect;
        var cover = MathF.Max(2f * halfWidth / _backdropSize.X, 2f * halfHeight / _backdropSize.Y) * BackdropOverscan;
        backdrop.Position = Transform.Position + (Transform.Forward * _backdropDistance);
        backdrop.Rotation = Transform.Rotation;
        backdrop.LocalScale = new Vector3(_backdropSize.X * cover, _backdropSize.Y * cover, backdrop.LocalScale.Z);
    }
}
