using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// Renders a series of objects (or meshes) one after another through a camera into 256 × 256 images, saves each
/// as a PNG below the application data folder and keeps a sprite of it: item icons for the authors.
/// </summary>
public class CameraRenderShot : Behaviour
{
    /// <summary>Side of each captured image, in pixels.</summary>
    private const int ShotSize = 256;

    /// <summary>Seconds each object or mesh is shown before it is captured.</summary>
    private const float ShowSeconds = 0.5f;

    private Sprite?[] sprites = Array.Empty<Sprite?>();
    private Texture[] renderTextures = Array.Empty<Texture>();
    public Camera? _camera;
    public RenderTexture? renderTexture;
    public ShotMode shotMode;
    public string path = "\\_Texture\\UI\\RenderShot";
    private Transform[] objects = Array.Empty<Transform>();
    public SkinnedMeshRenderer? skinmesh;
    public Mesh[] meshs = Array.Empty<Mesh>();

    private IEnumerator<float>? _routine;
    private double _resumeAt;
    private string? _folder;

    /// <summary>One sprite per captured image (none where nothing was captured yet).</summary>
    public IReadOnlyList<Sprite?> Sprites => sprites;

    /// <summary>True while a series is being captured.</summary>
    public bool IsShooting => _routine != null;

    public void StartShot()
    {
        Ready();
        if (_folder == null)
        {
            return;
        }

        _routine = shotMode switch
        {
            ShotMode.Active => GetRenderTextureActive(),
            ShotMode.SkinMesh => GetRenderTextureMesh(),
            _ => null,
        };
        Resume();
    }

    public void Ready()
    {
        var list = new List<Transform>();
        var container = Transform.Find("ActiveGos");
        if (container != null)
        {
            list.Add(container);
            AddDescendants(container, list);
        }

        objects = list.ToArray();
        renderTextures = new Texture[objects.Length];
        for (var i = 0; i < renderTextures.Length; i++)
        {
            renderTextures[i] = new Texture(ShotSize, ShotSize, new byte[ShotSize * ShotSize * 4]) { Name = i.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        }

        sprites = new Sprite?[objects.Length];
        _folder = CaptureFolder.TryResolve(path, out var folder) && CaptureFolder.Ensure(folder) ? folder : null;
    }

    protected override void OnFrame()
    {
        if (_routine != null && World.Current.Clock.GameTime >= _resumeAt)
        {
            Resume();
        }
    }

    private IEnumerator<float> GetRenderTextureActive()
    {
        for (var i = 1; i < objects.Length; i++)
        {
            objects[i].SceneObject.SetActive(true);
            yield return ShowSeconds;
            Capture(i);
            objects[i].SceneObject.SetActive(false);
        }
    }

    private IEnumerator<float> GetRenderTextureMesh()
    {
        for (var i = 0; i < meshs.Length; i++)
        {
            if (i >= renderTextures.Length)
            {
                Log.Error($"{Name}: CameraRenderShot has {meshs.Length} meshes but only {renderTextures.Length} images; the rest are not captured.");
                yield break;
            }

            if (skinmesh != null)
            {
                skinmesh.SharedMesh = meshs[i];
            }

            yield return ShowSeconds;
            Capture(i);
        }
    }

    private void Resume()
    {
        if (_routine == null)
        {
            return;
        }

        if (_routine.MoveNext())
        {
            _resumeAt = World.Current.Clock.GameTime + _routine.Current;
        }
        else
        {
            _routine = null;
        }
    }

    private void Capture(int i)
    {
        if (renderTexture == null)
        {
            Log.Error($"{Name}: CameraRenderShot has no render texture to read; image {i} was not captured.");
            return;
        }

        var image = renderTextures[i];
        CopyBottomLeft(ScreenCapture.ReadPixels(renderTexture), image.Pixels!);
        image.Apply();
        var file = Path.Combine(_folder!, i.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png");
        // Written through a temporary file, so that a full disk leaves no empty icon behind (the failure is logged).
        ScreenCapture.WritePng(file, ShotSize, ShotSize, image.Pixels);

        sprites[i] = new Sprite(image, new Rect(0f, 0f, ShotSize, ShotSize), Vector2.Zero, Vector4.Zero) { Name = image.Name };
    }

    /// <summary>Copies the 256 × 256 square at the source's bottom-left corner (rows from the top in both).</summary>
    private static void CopyBottomLeft(Texture source, byte[] target)
    {
        Array.Clear(target);
        var pixels = source.Pixels;
        if (pixels == null)
        {
            return;
        }

        var width = Math.Min(ShotSize, source.Width);
        var rows = Math.Min(ShotSize, source.Height);
        for (var r = 0; r < rows; r++)
        {
            var sourceRow = source.Height - rows + r;
            var targetRow = ShotSize - rows + r;
            Array.Copy(pixels, sourceRow * source.Width * 4, target, targetRow * ShotSize * 4, width * 4);
        }
    }

    private static void AddDescendants(Transform parent, List<Transform> list)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            list.Add(child);
            AddDescendants(child, list);
        }
    }
}
