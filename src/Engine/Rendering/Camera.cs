using System.Numerics;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// A view into the world from its object's transform, looking along the transform's forward (+Z). Screen points are
/// pixels from the bottom-left corner (y up) with z the distance in front of the camera, in world units, along its
/// forward. Perspective or orthographic; draws to the screen or into <see cref="TargetTexture"/>.
/// </summary>
public sealed class Camera : Behaviour
{
    [Authored]
    private bool _orthographic;

    [Authored]
    private float _fieldOfView = 60f;

    [Authored]
    private float _orthographicSize = 5f;

    [Authored]
    private float _near = 0.3f;

    [Authored]
    private float _far = 1000f;

    [Authored]
    private Color _clearColor = new(0.19f, 0.3f, 0.47f, 1f);

    [Authored]
    private ClearMode _clearMode = ClearMode.SolidColor;

    [Authored]
    private float _depth;

    [Authored]
    private int _cullingMask = -1;

    [Authored]
    private RenderTexture? _targetTexture;

    /// <summary>The first enabled camera, on an active object, tagged "MainCamera"; null when there is none.</summary>
    public static Camera? Main
    {
        get
        {
            var registry = RenderRegistry.Current;
            if (registry == null)
            {
                return null;
            }

            foreach (var camera in registry.Cameras)
            {
                if (camera.SceneObject.Tag == Tags.MainCamera)
                {
                    return camera;
                }
            }

            return null;
        }
    }

    /// <summary>Orthographic (parallel) projection instead of perspective.</summary>
    public bool Orthographic
    {
        get => _orthographic;
        set => _orthographic = value;
    }

    /// <summary>Vertical field of view of a perspective camera, in degrees (between 0 and 180, exclusive).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set
        {
            if (!(value > 0f && value < 180f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"A field of view lies between 0 and 180 degrees, not {value}.");
            }

            _fieldOfView = value;
        }
    }

    /// <summary>Half the height of an orthographic camera's view, in world units.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set
        {
            if (!(value > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"An orthographic size is positive, not {value}.");
            }

            _orthographicSize = value;
        }
    }

    /// <summary>Distance of the near clipping plane, in world units.</summary>
    public float Near
    {
        get => _near;
        set
        {
            if (!(value > 0f) || value >= _far)
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"The near plane lies between 0 and the far plane ({_far}), not at {value}.");
            }

            _near = value;
        }
    }

    /// <summary>Distance of the far clipping plane, in world units.</summary>
    public float Far
    {
        get => _far;
        set
        {
            if (!(value > _near) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"The far plane lies beyond the near plane ({_near}), not at {value}.");
            }

            _far = value;
        }
    }

    /// <summary>The colour the view starts from when <see cref="ClearMode"/> is <see cref="ClearMode.SolidColor"/>.</summary>
    public Color ClearColor
    {
        get => _clearColor;
        set => _clearColor = value;
    }

    /// <summary>What the camera wipes before it draws.</summary>
    public ClearMode ClearMode
    {
        get => _clearMode;
        set => _clearMode = value;
    }

    /// <summary>Drawing order among cameras: lower depths draw first.</summary>
    public float Depth
    {
        get => _depth;
        set => _depth = value;
    }

    /// <summary>Layers (bit n for layer n) whose objects this camera draws.</summary>
    public int CullingMask
    {
        get => _cullingMask;
        set => _cullingMask = value;
    }

    /// <summary>Where the camera draws; null for the screen.</summary>
    public RenderTexture? TargetTexture
    {
        get => _targetTexture;
        set => _targetTexture = value;
    }

    /// <summary>Width of what the camera draws into, in pixels.</summary>
    public int PixelWidth => _targetTexture?.Width ?? Math.Max(1, World.Current.ScreenWidth);

    /// <summary>Height of what the camera draws into, in pixels.</summary>
    public int PixelHeight => _targetTexture?.Height ?? Math.Max(1, World.Current.ScreenHeight);

    /// <summary>Width over height of what the camera draws into.</summary>
    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>The view direction in world space.</summary>
    public Vector3 Forward => Transform.Forward;

    /// <summary>
    /// A world-space offset (world units) added to the camera's position for drawing only, as for a brief shake:
    /// the transform keeps whatever pose it was given, and screen and ray conversions ignore the offset.
    /// </summary>
    public Vector3 DrawOffset { get; set; }

    /// <summary>Where the view is drawn from: the transform's position plus <see cref="DrawOffset"/>.</summary>
    public Vector3 DrawnPosition => Transform.Position + DrawOffset;

    /// <summary>World to camera space as drawn, with <see cref="DrawOffset"/> applied.</summary>
    public Matrix4x4 DrawnWorldToCamera
    {
        get
        {
            var cameraToWorld = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(DrawnPosition);
            Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
            return worldToCamera;
        }
    }

    /// <summary>World to camera space: camera at the origin, X right, Y up, looking along +Z; scale ignored.</summary>
    public Matrix4x4 WorldToCamera
    {
        get
        {
            var cameraToWorld = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
            return worldToCamera;
        }
    }

    /// <summary>The projection of this camera at its current aspect.</summary>
    public Projection Projection => new(_orthographic, _fieldOfView, _orthographicSize, _near, _far, PixelWidth, PixelHeight);

    /// <summary>Screen point (pixels, y up) of a world point; z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) =>
        Projection.CameraToScreen(Vector3.Transform(world, WorldToCamera));

    /// <summary>The world point at screen point (x, y) (pixels, y up), z world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        Vector3.Transform(Projection.ScreenToCamera(screen), Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position));

    /// <summary>The ray from the near plane through a screen point (pixels, y up), its direction of unit length.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, _near));
        var far = ScreenToWorldPoint(new Vector3(screen, _near + 1f));
        return new Ray(near, Vector3.Normalize(far - near));
    }

    /// <summary>The ray through a screen point in pixels (y up); the z of the point is ignored.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>Joins the cameras the backend draws with.</summary>
    protected internal override void OnActivate() => RenderRegistry.Of(SceneObject.World).Cameras.Add(this);

    /// <summary>Leaves the cameras the backend draws with.</summary>
    protected internal override void OnDeactivate() => RenderRegistry.Of(SceneObject.World).Cameras.Remove(this);
}
