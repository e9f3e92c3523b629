/*
 * Checks how the snow generator turns a placeholder child into a deformable block named Snow. The
 * Generator helper builds the parent and placeholder first and adds the component last, because
 * the block is built while the component is being added: the tests look it up without stepping a
 * frame. The placeholder's removal, by contrast, is checked after a step.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Tests.Support;

namespace Game.Tests.gameplay.Ice;

public sealed class GenerateSnowTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_placeholder_gives_width_and_depth_and_the_block_is_one_unit_high()
    {
        // The placeholder's height of 3 is deliberately unlike the block's height of 1, which
        // shows that X and Z alone are taken from it.
        var generator = Generator(new Vector3(8f, 3f, 2f), Quaternion.Identity, Vector3.One);
        var snow = generator.Transform.Find("Snow")!.SceneObject;
        var mesh = snow.GetComponent<MeshFilter>()!.SharedMesh!;

        Assert.Equal(120, mesh.VertexCount);
        Assert.Equal(new Vector3(8f, 1f, 2f), mesh.Bounds.Size);
        Assert.Equal(8f, generator.snowWidth);
        Assert.Equal(2f, generator.snowLength);
        Assert.Equal("DeformableMesh", snow.Tag);
        Assert.Equal(7, snow.Layer);
        // With a height of 1, a centre at 0.5 rests the block's underside on the generator's
        // origin.
        Assert.Equal(new Vector3(0f, 0.5f, 0f), snow.Transform.LocalPosition);
        // Renderer and collider hold the same mesh instance, not two equal ones.
        Assert.Same(mesh, snow.GetComponent<MeshCollider>()!.SharedMesh);
        Assert.NotNull(snow.GetComponent<MeshDeformer>());
        Assert.NotNull(snow.GetComponent<MeshRenderer>());

        _world.Step();
        Assert.Null(generator.Transform.Find("Placeholder"));
    }

    [Fact]
    public void A_rotated_and_scaled_parent_still_gives_a_world_aligned_block_of_the_given_size()
    {
        var turn = Quaternion.CreateFromAxisAngle(Axes.Up, MathF.PI / 4f);
        var generator = Generator(new Vector3(4f, 1f, 2f), turn, new Vector3(2f));
        var snow = generator.Transform.Find("Snow")!;

        // A dot product near 1 with the identity means the parent's 45 degree turn has been
        // cancelled.
        Assert.True(Quaternion.Dot(Quaternion.Identity, snow.Rotation) > 0.99999f);
        Assert.True(Vector3.Distance(Vector3.One, snow.LossyScale) < 1e-5f);
        // The parent's scale still moves the centre: 0.5 up in local space becomes 1 up in the
        // world, although the block itself is not scaled.
        var expectedCentre = generator.Transform.TransformPoint(new Vector3(0f, 0.5f, 0f));
        Assert.True(Vector3.Distance(expectedCentre, snow.Position) < 1e-5f);
    }

    private static GenerateSnow Generator(Vector3 placeholderScale, Quaternion rotation, Vector3 scale)
    {
        var root = new SceneObject("Generator");
        root.Transform.Rotation = rotation;
        root.Transform.LocalScale = scale;
        var placeholder = new SceneObject("Placeholder");
        placeholder.Transform.SetParent(root.Transform, keepWorld: false);
        placeholder.Transform.LocalScale = placeholderScale;
        return root.AddComponent<GenerateSnow>();
    }
}
