namespace Engine.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object with this renderer's materials.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    /// <summary>The mesh of the object's mesh filter; null draws nothing.</summary>
    protected internal override Mesh? MeshFor(Camera camera)
    {
        if (_filter == null || _filter.IsDestroyed)
        {
            _filter = GetComponent<MeshFilter>();
        }

        return _filter?.SharedMesh;
    }
}
