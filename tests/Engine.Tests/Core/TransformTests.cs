/*
 * Fixes the conventions of Transform: plus Z is forward, plus X right and Y up, with angles in
 * degrees. The tests set a position, rotation or parent and read the derived values back,
 * comparing vectors through Near. The later ones cover the tree itself: placement under a parent,
 * lookup by index and path, sibling order and the ban on cycles.
 */
using System.Numerics;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Compares by distance, since rotations bring rounding errors that an exact comparison would
    /// not forgive.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_positive_turn_about_Y_takes_forward_to_plus_X()
    {
        var t = new SceneObject("a").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);
        Near(-Vector3.UnitZ, t.Right);
    }

    [Fact]
    public void A_camera_behind_the_ice_looking_forward_has_plus_X_on_its_right()
    {
        var camera = new SceneObject("camera").Transform;
        camera.Position = new Vector3(1, 1.6f, -12.5f);
        camera.LookAt(new Vector3(1, 1.6f, 0));
        Near(Vector3.UnitZ, camera.Forward);
        Near(Vector3.UnitX, camera.Right);
        Near(Axes.Up, camera.Up);
        // Looking straight along plus Z is the unrotated state, so the angles must come out as
        // zero.
        Near(Vector3.Zero, camera.EulerAngles);
    }

    /// <summary>
    /// Angles such as 350 and 300 must come back as they are, not as -10 and -60. The tolerance is
    /// wider here because the values are degrees.
    /// </summary>
    [Theory]
    [InlineData(30, 0, 0)]
    [InlineData(0, 200, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 300)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        var t = new SceneObject("a").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        Near(new Vector3(x, y, z), t.LocalEulerAngles, 1e-2f);
    }

    [Fact]
    public void Children_follow_their_parent_and_world_placement_is_kept_on_reparenting()
    {
        var parent = new SceneObject("p").Transform;
        var child = new SceneObject("c").Transform;
        child.Position = new Vector3(1, 0, 0);
        parent.Position = new Vector3(0, 0, 5);
        parent.EulerAngles = new Vector3(0, 90, 0);

        // Keeping the world position means working out a new local one: seen from a parent at (0,
        // 0, 5) turned by 90 degrees, the world point (1, 0, 0) is (5, 0, 1).
        child.SetParent(parent, keepWorld: true);
        Near(new Vector3(1, 0, 0), child.Position);

        parent.Position += new Vector3(0, 2, 0);
        Near(new Vector3(1, 2, 0), child.Position);
        Near(parent.TransformPoint(child.LocalPosition), child.Position);
        Near(child.LocalPosition, parent.InverseTransformPoint(child.Position));

        // Here the local position is kept instead and, without a parent, becomes the world
        // position, so the child jumps.
        child.SetParent(null, keepWorld: false);
        Near(child.LocalPosition, child.Position);
    }

    [Fact]
    public void Children_are_found_by_index_and_path_and_move_to_last()
    {
        var root = new SceneObject("root").Transform;
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        var deep = new SceneObject("Deep").Transform;
        a.SetParent(root);
        b.SetParent(root);
        deep.SetParent(b);

        Assert.Same(deep, root.Find("B/Deep"));
        // A path is followed one child at a time, so Deep is not found through A although it lies
        // under the same root.
        Assert.Null(root.Find("A/Deep"));
        Assert.Same(a, root.GetChild(0));

        a.SetAsLastSibling();
        Assert.Same(b, root.GetChild(0));
        Assert.Equal(1, a.SiblingIndex);
    }

    [Fact]
    public void A_transform_cannot_become_a_child_of_its_descendant()
    {
        var root = new SceneObject("root").Transform;
        var child = new SceneObject("child").Transform;
        child.SetParent(root);
        // Allowing this would make a cycle, and a walk up the parents would never reach a root.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(child));
    }
}
