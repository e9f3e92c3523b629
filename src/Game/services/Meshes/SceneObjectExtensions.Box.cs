/*
 * Turns box dimensions into a mesh and attaches it to a scene object. Control runs down a chain of
 * overloads: the one taking a mesh sets the filter, the one taking only a material assigns it, and
 * the bare one adds the renderer with its shadow settings. That renderer is handed back up the
 * chain, so callers can adjust it.
 */
using Engine;
using Engine.Rendering;

/// <summary>Puts procedurally built meshes on scene objects.</summary>
public static partial class SceneObjectExtensions
{
    /// <summary>Gives the object a new subdivided box mesh drawn with a plain "Diffuse" material.</summary>
    public static MeshRenderer CreateBox(this SceneObject sceneObject, float width, float height, float depth, int widthSegments, int heightSegments, int depthSegments)
    {
        var mesh = new Mesh();
        // Refused segment counts are only logged and leave this new mesh unfilled; the object
        // still gets its filter and renderer.
        MeshExtensions.CreateBox(mesh, width, height, depth, widthSegments, heightSegments, depthSegments);
        var material = new Material(Shader.Diffuse);
        return AddMeshRenderer(sceneObject, material, mesh);
    }

    public static MeshRenderer AddMeshRenderer(this SceneObject sceneObject, Material material, Mesh mesh)
    {
        // Reusing a filter that is already there swaps its mesh instead of adding a second filter
        // beside it.
        var filter = sceneObject.GetComponent<MeshFilter>();
        if (filter == null)
        {
            AddMeshFilter(sceneObject, mesh);
        }
        else
        {
            filter.SharedMesh = mesh;
        }

        return AddMeshRenderer(sceneObject, material);
    }

    public static MeshRenderer AddMeshRenderer(this SceneObject sceneObject, Material material)
    {
        var renderer = AddMeshRenderer(sceneObject);
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>Adds a mesh renderer that casts shadows and does not receive them.</summary>
    public static MeshRenderer AddMeshRenderer(this SceneObject sceneObject)
    {
        var renderer = sceneObject.AddComponent<MeshRenderer>();
        renderer.CastShadows = true;
        renderer.ReceiveShadows = false;
        return renderer;
    }

    public static MeshFilter AddMeshFilter(this SceneObject sceneObject, Mesh mesh)
    {
        var filter = sceneObject.AddComponent<MeshFilter>();
        filter.SharedMesh = mesh;
        return filter;
    }
}
