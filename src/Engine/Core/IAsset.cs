namespace Engine;

/// <summary>
/// Marks a type that is shared by reference between the objects that use it (meshes, materials, textures,
/// sounds, settings). Instantiating an object keeps its asset references instead of copying them.
/// </summary>
public interface IAsset
{
}
