using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Something the cameras draw: a mesh with one or more materials (each material draws the whole mesh). Materials are
/// shared until one is asked for through <see cref="Material"/> or <see cref="Materials"/>, which gives this
/// renderer its own copies. Kinds of renderer (meshes, particles) say which mesh to draw for a camera.
/// </summary>
public abstract class Renderer : Behaviour
{
    [Authored]
    private List<Material?> _materials = new();

    [Authored]
    private bool _castShadows = true;

    [Authored]
    private bool _receiveShadows = true;

    private readonly List<Material> _ownCopies = new();

    /// <summary>The first material, shared with whoever else uses it; setting it replaces the first slot.</summary>
    public Material? SharedMaterial
    {
        get => _materials.Count > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Count == 0)
            {
                _materials.Add(value);
            }
            else
            {
                _materials[0] = value;
            }
        }
    }

    /// <summary>All material slots, shared; a fresh array on each read.</summary>
    public Material?[] SharedMaterials
    {
        get => _materials.ToArray();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _materials = new List<Material?>(value);
        }
    }

    /// <summary>
    /// This renderer's own copy of the first material, made from the shared one on first request (a new Diffuse
    /// material when the slot is empty). Setting it puts the given material in the first slot as it is.
    /// </summary>
    public Material Material
    {
        get => OwnAt(0);
        set => SharedMaterial = value;
    }

    /// <summary>This renderer's own copies of all materials (made on first request); a fresh array on each read.</summary>
    public Material[] Materials
    {
        get
        {
            var result = new Material[_materials.Count];
            for (var i = 0; i < result.Length; i++)
            {
                result[i] = OwnAt(i);
            }

            return result;
        }
        set => SharedMaterials = value;
    }

    /// <summary>Number of material slots.</summary>
    public int MaterialCount => _materials.Count;

    /// <summary>Whether the object casts a shadow, where the backend draws shadows.</summary>
    public bool CastShadows
    {
        get => _castShadows;
        set => _castShadows = value;
    }

    /// <summary>Whether shadows fall on the object, where the backend draws shadows.</summary>
    public bool ReceiveShadows
    {
        get => _receiveShadows;
        set => _receiveShadows = value;
    }

    /// <summary>The material in slot <paramref name="index"/> as drawn, without making a copy.</summary>
    public Material? GetSharedMaterial(int index) => _materials[index];

    /// <summary>The mesh to draw for <paramref name="camera"/>, or null for nothing.</summary>
    protected internal abstract Mesh? MeshFor(Camera camera);

    /// <summary>The mesh a drawing backend draws for <paramref name="camera"/> this frame, or null for nothing.</summary>
    public Mesh? MeshToDraw(Camera camera) => MeshFor(camera);

    /// <summary>The local-to-world matrix a drawing backend draws the mesh with.</summary>
    public Matrix4x4 DrawingMatrix => DrawMatrix;

    /// <summary>Local-to-world matrix the mesh is drawn with.</summary>
    protected internal virtual Matrix4x4 DrawMatrix => Transform.LocalToWorld;

    /// <summary>Joins the renderers the backend draws.</summary>
    protected internal override void OnActivate() => RenderRegistry.Of(SceneObject.World).Renderers.Add(this);

    /// <summary>Leaves the renderers the backend draws.</summary>
    protected internal override void OnDeactivate() => RenderRegistry.Of(SceneObject.World).Renderers.Remove(this);

    private Material OwnAt(int index)
    {
        while (_materials.Count <= index)
        {
            _materials.Add(null);
        }

        var material = _materials[index];
        if (material != null && _ownCopies.Contains(material))
        {
            return material;
        }

        var copy = material?.Clone() ?? new Material(Shader.Diffuse) { Name = "Default (Instance)" };
        _materials[index] = copy;
        _ownCopies.Add(copy);
        return copy;
    }
}
