/*
 * Turns menu actions into a procedural mesh, optional wireframe and normal overlays, and the label
 * text that describes them. Apply edits the settings of the shown kind or toggles an overlay, then
 * calls Rebuild, while the camera actions go straight to the orbit camera and leave the meshes
 * alone. Rebuild fills the shape mesh first, because the overlays are built from it and the title
 * reads its counts. The three meshes belong to this component and are refilled in place, so
 * OnCreate attaches them to their filters only once.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// The shape demo's menu model: which shape is shown, its segment counts and size, and the wireframe and normal
/// overlays. It rebuilds the shown meshes only when one of those changes.
/// </summary>
public class ShapeDemo : Behaviour
{
    public MeshFilter? shape;
    public MeshRenderer? shapeRenderer;
    public MeshFilter? wire;
    public MeshFilter? normals;
    public OrbitCamera? orbit;
    public Text? title;
    public Text? firstLabel;
    public Text? secondLabel;
    public Text? sizeLabel;

    /// <summary>The second count's buttons, hidden for shapes that have one count only.</summary>
    public Button? secondFewer;
    public Button? secondMore;

    /// <summary>Materials the shapes take in turn, one per shape kind.</summary>
    public Material[] materials = [];

    public ShapeKind kind = ShapeKind.TorusKnot;

    /// <summary>Overlays stop at this many rods, which keeps the scene light enough for 60 frames per second.</summary>
    public int maxOverlayRods = 1500;

    private const float SizeStep = 1.25f;
    private const float ZoomStep = 1.2f;

    /// <summary>
    /// Outline at Size 1, running from (0, -1) up to (0, 1). Both ends have x = 0, so the outline
    /// starts and finishes on the axis.
    /// </summary>
    private static readonly Vector2[] s_goblet =
    [
        new(0f, -1f), new(0.55f, -1f), new(0.6f, -0.92f), new(0.12f, -0.8f), new(0.1f, -0.2f),
        new(0.3f, 0f), new(0.7f, 0.35f), new(0.8f, 0.8f), new(0.74f, 1f), new(0f, 1f),
    ];

    private readonly ShapeSettings[] _settings = ShapeSettings.Defaults();
    /// <summary>
    /// Scratch copy of the outline, overwritten on each lathe build so that the shared one keeps
    /// its unit size.
    /// </summary>
    private readonly Vector2[] _profile = new Vector2[s_goblet.Length];
    private readonly WireBuilder _wireBuilder = new();
    private readonly Mesh _shapeMesh = new();
    private readonly Mesh _wireMesh = new("Wireframe");
    private readonly Mesh _normalMesh = new("Normals");
    private bool _showWire;
    private bool _showNormals;
    /// <summary>
    /// Set by Rebuild when an enabled overlay could not be built, and read by ShowLabels to add a
    /// note to the title.
    /// </summary>
    private bool _overlayTooDense;

    /// <summary>
    /// The enum value is the array index, so the defaults need one entry per kind, in enum order.
    /// </summary>
    public ShapeSettings Current => _settings[(int)kind];

    public Mesh ShapeMesh => _shapeMesh;

    public Mesh WireMesh => _wireMesh;

    public Mesh NormalMesh => _normalMesh;

    // Kept: this and ShowingNormals tell which overlays are up, beside the meshes they show.
    public bool ShowingWireframe => _showWire;

    public bool ShowingNormals => _showNormals;

    /// <summary>
    /// Only Show uses the kind passed in; the other actions work on the kind already shown.
    /// </summary>
    public void Apply(ShapeMenuAction action, ShapeKind shown)
    {
        // The edits below have to land in the array's own entry, which is how a kind keeps its
        // counts and size while another is shown.
        var settings = Current;
        switch (action)
        {
            case ShapeMenuAction.Show:
                kind = shown;
                break;
            case ShapeMenuAction.MoreFirst:
                settings.First = ShapeSettings.Step(settings.First, settings.FirstMin, settings.FirstMax, up: true);
                break;
            case ShapeMenuAction.FewerFirst:
                settings.First = ShapeSettings.Step(settings.First, settings.FirstMin, settings.FirstMax, up: false);
                break;
            case ShapeMenuAction.MoreSecond:
                settings.Second = ShapeSettings.Step(settings.Second, settings.SecondMin, settings.SecondMax, up: true);
                break;
            case ShapeMenuAction.FewerSecond:
                settings.Second = ShapeSettings.Step(settings.Second, settings.SecondMin, settings.SecondMax, up: false);
                break;
            case ShapeMenuAction.Larger:
                // Growth stops at 4: a size of 3.5 would become 4.375 and is cut to 4, from where
                // Smaller leads to 3.2.
                settings.Size = Math.Min(settings.Size * SizeStep, 4f);
                break;
            case ShapeMenuAction.Smaller:
                settings.Size = Math.Max(settings.Size / SizeStep, 0.25f);
                break;
            case ShapeMenuAction.Wireframe:
                _showWire = !_showWire;
                break;
            case ShapeMenuAction.Normals:
                _showNormals = !_showNormals;
                break;
            case ShapeMenuAction.ZoomIn:
                orbit?.Zoom(1f / ZoomStep);
                // Returns early because moving the camera changes neither meshes nor labels.
                return;
            case ShapeMenuAction.ZoomOut:
                orbit?.Zoom(ZoomStep);
                return;
            case ShapeMenuAction.ResetView:
                orbit?.ResetView();
                return;
        }

        Rebuild();
    }

    protected override void OnCreate()
    {
        if (shape != null)
        {
            shape.SharedMesh = _shapeMesh;
        }

        if (wire != null)
        {
            wire.SharedMesh = _wireMesh;
        }

        if (normals != null)
        {
            normals.SharedMesh = _normalMesh;
        }

        Rebuild();
    }

    private void Rebuild()
    {
        BuildShape(Current);
        if (shapeRenderer != null && materials.Length > 0)
        {
            // Wraps around when there are fewer materials than kinds: with 3 materials, kind value
            // 4 takes index 1.
            shapeRenderer.SharedMaterial = materials[(int)kind % materials.Length];
        }

        var scale = Current.Size;
        _overlayTooDense = false;
        if (_showWire)
        {
            // The compound assignment still runs the builder when the flag is already set, so one
            // overlay being too dense neither skips the other nor loses its own result. Dimensions
            // grow with Size, for example 0.012 at Size 2.
            _overlayTooDense |= !_wireBuilder.BuildEdges(_shapeMesh, _wireMesh, 0.006f * scale, maxOverlayRods);
        }

        if (_showNormals)
        {
            _overlayTooDense |= !_wireBuilder.BuildNormals(_shapeMesh, _normalMesh, 0.12f * scale, 0.005f * scale, maxOverlayRods);
        }

        // A hidden overlay keeps its old mesh, but switching it on passes through Rebuild, which
        // attempts a fresh build before this line shows it.
        wire?.SceneObject.SetActive(_showWire);
        normals?.SceneObject.SetActive(_showNormals);
        ShowLabels();
    }

    private void BuildShape(ShapeSettings s)
    {
        switch (kind)
        {
            case ShapeKind.Box:
                MeshExtensions.CreateBox(_shapeMesh, s.Size, s.Size, s.Size, s.First, s.Second, s.First);
                break;
            case ShapeKind.Plane:
                MeshExtensions.CreatePlane(_shapeMesh, s.Size, s.Size, s.First, s.Second);
                break;
            case ShapeKind.Circle:
                MeshExtensions.CreateCircle(_shapeMesh, s.Size, s.First);
                break;
            case ShapeKind.Ring:
                MeshExtensions.CreateRing(_shapeMesh, s.Size * 0.5f, s.Size, s.First);
                break;
            case ShapeKind.Sphere:
                MeshExtensions.CreateSphere(_shapeMesh, s.Size, s.First, s.Second);
                break;
            case ShapeKind.Cylinder:
                MeshExtensions.CreateCylinder(_shapeMesh, s.Size, s.Size, s.Size * 2f, s.First, s.Second);
                break;
            case ShapeKind.Cone:
                // A cone is a cylinder with one radius of zero.
                MeshExtensions.CreateCylinder(_shapeMesh, 0f, s.Size, s.Size * 2f, s.First, s.Second);
                break;
            case ShapeKind.Torus:
                // CreateTorus takes the count around the tube first, whereas CreateTorusKnot takes
                // the count along the curve first. Swapping the arguments here makes First run
                // along the ring or curve for both kinds.
                MeshExtensions.CreateTorus(_shapeMesh, s.Size, s.Size * 0.35f, s.Second, s.First);
                break;
            case ShapeKind.TorusKnot:
                MeshExtensions.CreateTorusKnot(_shapeMesh, s.Size, s.Size * 0.2f, s.First, s.Second);
                break;
            case ShapeKind.Lathe:
                for (var i = 0; i < s_goblet.Length; i++)
                {
                    _profile[i] = s_goblet[i] * s.Size;
                }

                MeshExtensions.CreateLathe(_shapeMesh, _profile, s.First);
                break;
        }
    }

    /// <summary>
    /// Must run after the meshes are built, since it reads the vertex and triangle counts and the
    /// density flag.
    /// </summary>
    private void ShowLabels()
    {
        var s = Current;
        var culture = CultureInfo.InvariantCulture;
        if (title != null)
        {
            var overlay = _overlayTooDense ? "  (overlay off: too many lines)" : "";
            title.Content = string.Format(
                culture, "{0}: {1:N0} vertices, {2:N0} triangles{3}", s.Name, _shapeMesh.VertexCount, _shapeMesh.TriangleCount, overlay);
        }

        if (firstLabel != null)
        {
            firstLabel.Content = string.Format(culture, "{0} {1}", s.FirstName, s.First);
        }

        // An empty second name marks a shape with one count; its buttons are hidden and its label
        // is cleared.
        var hasSecond = s.SecondName.Length > 0;
        secondFewer?.SceneObject.SetActive(hasSecond);
        secondMore?.SceneObject.SetActive(hasSecond);
        if (secondLabel != null)
        {
            secondLabel.Content = !hasSecond ? "" : string.Format(culture, "{0} {1}", s.SecondName, s.Second);
        }

        if (sizeLabel != null)
        {
            // At most two decimals are shown, without trailing zeros: 1 stays "1" and 1.5625
            // becomes "1.56".
            sizeLabel.Content = string.Format(culture, "{0} {1:0.##}", s.SizeName, s.Size);
        }
    }
}
