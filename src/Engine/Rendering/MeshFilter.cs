namespace Engine.Rendering;

/// <summary>Holds the mesh that a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    [Authored]
    private Mesh? _sharedMesh;

    private Mesh? _ownMesh;

    /// <summary>The mesh as assigned, possibly shared with other objects.</summary>
    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set => _sharedMesh = value;
    }

    /// <summary>
    /// This filter's own mesh: on first request a copy of the shared mesh (an empty mesh when there is none) becomes
    /// the shared mesh, so edits change this object only. Setting it assigns the mesh as the filter's own.
    /// </summary>
    public Mesh Mesh
    {
        get
        {
            if (_ownMesh == null || !ReferenceEquals(_ownMesh, _sharedMesh))
            {
                _ownMesh = _sharedMesh?.Clone() ?? new Mesh();
                _sharedMesh = _ownMesh;
            }

            return _ownMesh;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _ownMesh = value;
            _sharedMesh = value;
        }
    }
}
