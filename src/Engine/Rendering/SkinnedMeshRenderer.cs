namespace Engine.Rendering;

/// <summary>
/// A renderer that holds its own mesh instead of reading a mesh filter, for meshes that are swapped whole.
/// Bones are not supported: the mesh is drawn as it is.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    [Authored]
    private Mesh? _sharedMesh;

    /// <summary>The mesh drawn; shared with whoever else holds it.</summary>
    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set => _sharedMesh = value;
    }

    /// <summary>The renderer's own <see cref="SharedMesh"/>, drawn as it is.</summary>
    protected internal override Mesh? MeshFor(Camera camera) => _sharedMesh;
}
