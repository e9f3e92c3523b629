/*
 * Checks transform and scene-object helpers on live objects: axis setters, get-or-add, and
 * searches that leave out the object they start from. xUnit builds a new instance of the class for
 * each test, so every test gets its own _world, which Dispose ends afterwards.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using QuorvelFramework;

namespace Game.Tests.Services.Extensions;

/// <summary>
/// An empty component that gives the generic lookups a type to search for, so a match comes only
/// from an object the test set up.
/// </summary>
public sealed class Marker : Component
{
}

public sealed class TransformExtendTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Single_axis_setters_keep_the_other_axes_in_the_space_they_are_given()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(10, 20, 30);
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);

        child.Transform.SetPosX(5f, Space.Self);
        Assert.Equal(new Vector3(5, 2, 3), child.Transform.LocalPosition);

        // World y and z of 0 become local -20 and -30 under a parent at (10, 20, 30), while x
        // stays 15 in the world and 5 locally.
        child.Transform.SetPosYZ(0f, 0f, Space.World);
        Assert.Equal(new Vector3(15, 0, 0), child.Transform.Position);
        Assert.Equal(new Vector3(5, -20, -30), child.Transform.LocalPosition);

        // With no space given the setter works in world space, so y keeps its world value 0 and
        // not its local -20.
        child.Transform.SetPosXZ(7f, 8f);
        Assert.Equal(new Vector3(7, 0, 8), child.Transform.Position);
    }

    [Fact]
    public void Get_or_add_returns_the_component_there_is_and_adds_one_only_when_missing()
    {
        var obj = new SceneObject("Holder");

        var added = obj.GetComponentOrAdd<Marker>();
        var again = obj.Transform.GetComponentOrAdd<Marker>();

        Assert.Same(added, again);
        Assert.Single(obj.Components);
    }

    [Fact]
    public void Searches_below_an_object_skip_its_own_components_and_inactive_ones_unless_asked()
    {
        var root = new SceneObject("Root");
        root.AddComponent<Marker>();
        var active = Child(root, "Active");
        var activeMarker = active.AddComponent<Marker>();
        var inactive = Child(root, "Inactive");
        var inactiveMarker = inactive.AddComponent<Marker>();
        var grandChild = Child(active, "Grand");
        var grandMarker = grandChild.AddComponent<Marker>();
        inactive.SetActive(false);

        Assert.Equal(new[] { activeMarker, grandMarker }, root.Transform.GetComponentsInChildrenIgnoreSelf<Marker>(false));
        // The order is depth first: Grand, below Active, comes before Active's sibling Inactive. A
        // level-by-level walk would put inactiveMarker second.
        Assert.Equal(new[] { activeMarker, grandMarker, inactiveMarker }, root.Transform.GetComponentsInChildrenIgnoreSelf<Marker>(true));
        Assert.Same(activeMarker, root.Transform.GetComponentInChildrenIgnoreSelf<Marker>(false));
        // grandChild holds a Marker but has no children, so null shows that the starting object
        // itself is left out.
        Assert.Null(grandChild.Transform.GetComponentInChildrenIgnoreSelf<Marker>(true));
        Assert.Empty(grandChild.Transform.GetComponentsInChildrenIgnoreSelf<Marker>(true));
    }

    [Fact]
    public void The_first_search_finds_an_inactive_descendant_only_when_asked()
    {
        var root = new SceneObject("Root");
        var inactive = Child(root, "Inactive");
        var marker = inactive.AddComponent<Marker>();
        inactive.SetActive(false);

        Assert.Null(root.GetComponentInChildrenIgnoreSelf<Marker>(false));
        Assert.Same(marker, root.GetComponentInChildrenIgnoreSelf<Marker>(true));
    }

    /// <summary>
    /// Siblings are attached in call order, and the expected search order relies on that.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        return child;
    }
}
