/*
 * Checks when renderers and mesh filters hand out a shared asset and when they make their own
 * copy. Reading Material, Materials or Mesh is expected to replace the shared asset in that
 * component with a private copy, while the Shared properties return whatever is in place. That
 * makes the order of reads in a test significant, since an early read changes what later ones see.
 * Two further tests cover lookup by base type and which renderers the registry lists.
 */
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public sealed class RendererTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets a fresh world, and
    /// Dispose ends it afterwards.
    /// </summary>
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Asking_for_the_material_makes_one_own_copy_and_leaves_the_shared_one_alone()
    {
        var shared = new Material(Shader.Ice) { Name = "Ice" };
        var a = NewRenderer(shared);
        var b = NewRenderer(shared);

        // This read makes the copy and puts it in a's slot, which is why SharedMaterial on a
        // returns the copy below while b still has the original.
        var own = a.Material;
        own.SetFloat("Show", -0.08f);

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Same(shared, b.SharedMaterial);
        // The test never sets this value on the shared material; had the write of -0.08 reached
        // it, the comparison would fail.
        Assert.True(shared.GetFloat("Show") > 1000f);
    }

    [Fact]
    public void Materials_copies_every_slot_once()
    {
        var first = new Material(Shader.Diffuse);
        var second = new Material(Shader.Water);
        var renderer = NewRenderer(first);
        // Replaces the single slot filled by NewRenderer, so there are two different materials to
        // copy.
        renderer.SharedMaterials = [first, second];

        var own = renderer.Materials;
        var again = renderer.Materials;

        Assert.Equal(2, own.Length);
        Assert.NotSame(first, own[0]);
        Assert.NotSame(second, own[1]);
        // Arrays are compared element by element, so the second read may return a new array as
        // long as it holds equal materials.
        Assert.Equal(own, again);
    }

    [Fact]
    public void A_material_set_directly_is_used_as_given_and_copied_when_asked_for()
    {
        var renderer = NewRenderer(new Material(Shader.Diffuse));
        var snow = new Material(Shader.Ice);

        renderer.Material = snow;

        // Must come before the Material read on the next line, which puts a copy in the slot.
        Assert.Same(snow, renderer.SharedMaterial);
        Assert.NotSame(snow, renderer.Material);
    }

    [Fact]
    public void An_empty_slot_gives_a_diffuse_copy()
    {
        // Built without NewRenderer, so no material is ever assigned. The null check comes first
        // because reading Material is what supplies the diffuse one.
        var renderer = new SceneObject("r").AddComponent<MeshRenderer>();

        Assert.Null(renderer.SharedMaterial);
        Assert.Equal(Shader.Diffuse, renderer.Material.ShaderName);
        Assert.Equal(1, renderer.MaterialCount);
    }

    [Fact]
    public void Asking_for_the_mesh_gives_this_object_its_own_copy_once()
    {
        var shared = new Mesh("Box");
        shared.SetVertices(new System.Numerics.Vector3[] { new(0, 0, 0), new(1, 0, 0), new(0, 1, 0) });
        var a = new SceneObject("a").AddComponent<MeshFilter>();
        var b = new SceneObject("b").AddComponent<MeshFilter>();
        a.SharedMesh = shared;
        b.SharedMesh = shared;

        var own = a.Mesh;
        // Moves the first vertex of the copy to (5, 5, 5); the shared mesh must still have (0, 0,
        // 0) there at the end.
        own.SetVertices(new System.Numerics.Vector3[] { new(5, 5, 5), new(1, 0, 0), new(0, 1, 0) });

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Mesh);
        Assert.Same(own, a.SharedMesh);
        Assert.Same(shared, b.SharedMesh);
        Assert.Equal(new System.Numerics.Vector3(0, 0, 0), shared.Vertices[0]);
    }

    [Fact]
    public void Instantiating_an_object_shares_its_mesh_and_materials_with_the_copy()
    {
        var mesh = new Mesh("Box");
        mesh.SetVertices(new System.Numerics.Vector3[] { new(0, 0, 0), new(1, 0, 0), new(0, 1, 0) });
        var material = new Material(Shader.Diffuse) { Color = Color.Red };
        var original = NewRenderer(material);
        // NewRenderer adds the MeshFilter, so the lookup cannot come back empty. Assets are set
        // and read through the Shared properties, because reading Mesh or Material would make
        // copies and break the identity checks.
        original.GetComponent<MeshFilter>()!.SharedMesh = mesh;

        var copy = SceneObject.Instantiate(original.SceneObject);

        Assert.Same(mesh, copy.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.Same(material, copy.GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    [Fact]
    public void Any_kind_of_renderer_is_found_as_a_renderer_and_draws_its_own_mesh()
    {
        var obj = new SceneObject("skin");
        var skinned = obj.AddComponent<SkinnedMeshRenderer>();
        var mesh = new Mesh("Body");
        skinned.SharedMesh = mesh;

        // Looks up the base type although the component was added as SkinnedMeshRenderer. No
        // MeshFilter is present, so the mesh must come from the renderer itself.
        Assert.Same(skinned, obj.GetComponent<Renderer>());
        Assert.Same(mesh, skinned.MeshFor(obj.AddComponent<Camera>()));
    }

    [Fact]
    public void Only_active_enabled_renderers_are_drawn()
    {
        var renderer = NewRenderer(new Material(Shader.Diffuse));
        var registry = RenderRegistry.Of(_world.World);
        // Shows that the renderer is listed to begin with; without this, the absence checks below
        // would pass on an empty registry.
        Assert.Contains(renderer, registry.Renderers);

        renderer.Enabled = false;
        Assert.DoesNotContain(renderer, registry.Renderers);

        // Enabled again first, so that the inactive object is the only possible reason for the
        // renderer to be missing in the last check.
        renderer.Enabled = true;
        renderer.SceneObject.SetActive(false);
        Assert.DoesNotContain(renderer, registry.Renderers);
    }

    private static MeshRenderer NewRenderer(Material material)
    {
        var obj = new SceneObject("r");
        obj.AddComponent<MeshFilter>();
        var renderer = obj.AddComponent<MeshRenderer>();
        // Assigned through SharedMaterial so that the slot holds the caller's own instance, which
        // the identity checks compare against.
        renderer.SharedMaterial = material;
        return renderer;
    }
}
