/*
 * Runs the shape demo scene in a 1280 by 720 headless world and works its menu as a user would.
 * ClickOn finds a button by object name, clicks its centre and steps a few frames; the tests then
 * read the ShapeDemo component, its meshes and the camera. Pointer actions are queued on the
 * host's input and take effect while the host steps, so each action needs enough frames after it
 * before anything is asserted.
 */
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;

namespace Game.Tests.Modules;

/// <summary>The shape demo scene, run headless and driven through its menu with the pointer.</summary>
public sealed class ShapeDemoTests : IDisposable
{
    private readonly HeadlessWorld _world;

    public ShapeDemoTests()
    {
        _world = new HeadlessWorld([typeof(ShapeDemo).Assembly], seed: 1, 1280, 720, repositoryAssets: true, startScene: "Scenes/Shapes");
        _world.Host.Boot();
        Host.Step(2);
    }

    public void Dispose() => _world.Dispose();

    private HeadlessHost Host => _world.Host;

    private static ShapeDemo Demo => SceneObject.FindObjectOfType<ShapeDemo>()!;

    /// <summary>
    /// The counts come from the starting segments. A box side of 4x4 cells has 5x5 = 25 vertices,
    /// 150 in total. A sphere of 24 by 16 has 24 at each pole and 15 rings of 25, so 423. The lathe
    /// has 8 rings of 25 and two ends of 24, so 248.
    /// </summary>
    [Theory]
    [InlineData("Show Box", "Box", 6 * 25)]
    [InlineData("Show Sphere", "Sphere", 24 * 2 + (15 * 25))]
    [InlineData("Show Lathe", "Lathe", (8 * 25) + (2 * 24))]
    public void A_shape_button_shows_that_shape_and_names_its_counts(string button, string meshName, int vertices)
    {
        ClickOn(button);

        Assert.Equal(meshName, Demo.ShapeMesh.Name);
        Assert.Equal(vertices, Demo.ShapeMesh.VertexCount);
        Assert.StartsWith(Demo.Current.Name + ": ", Demo.title!.Content);
        Assert.Contains($"{vertices:N0} vertices", Demo.title.Content);
        Assert.Same(Demo.ShapeMesh, SceneObject.Find("Shape")!.GetComponent<Engine.Rendering.MeshFilter>()!.SharedMesh);
        Assert.Empty(_world.LogSink.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_plus_and_minus_buttons_change_the_segments_and_the_size()
    {
        ClickOn("Show Sphere");
        ClickOn("First More");
        ClickOn("Second Fewer");
        ClickOn("Size More");

        // The sphere starts at 24 by 16, so one click moves longitude by 6 and latitude by 4. The
        // expected vertex count is 60 + 11 * 31 = 401.
        Assert.Equal(30, Demo.Current.First);
        Assert.Equal(12, Demo.Current.Second);
        Assert.Equal("Longitude 30", Demo.firstLabel!.Content);
        Assert.Equal("Latitude 12", Demo.secondLabel!.Content);
        Assert.Equal(ShapeScratchCount(30, 12), Demo.ShapeMesh.VertexCount);
        Assert.InRange(Demo.ShapeMesh.Bounds.Extents.X, 1.87f, 1.88f);
    }

    [Fact]
    public void Segment_counts_stop_at_their_limits()
    {
        ClickOn("Show Circle");
        // Twelve clicks run past the lower limit. The demo has to stop at 3 itself, because the
        // circle builder logs an error for fewer segments and the last assertion would catch it.
        for (var i = 0; i < 12; i++)
        {
            ClickOn("First Fewer");
        }

        Assert.Equal(3, Demo.Current.First);
        Assert.Equal(3, Demo.ShapeMesh.TriangleCount);
        Assert.Empty(_world.LogSink.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_wireframe_and_normals_toggles_show_overlays_that_follow_the_shape()
    {
        ClickOn("Show Box");
        ClickOn("Wireframe");
        ClickOn("Normals");

        var wire = Demo.wire!.SceneObject;
        var normals = Demo.normals!.SceneObject;
        Assert.True(wire.ActiveSelf);
        Assert.True(normals.ActiveSelf);

        // A 4x4x4 box has 6 sides of 4x4 cells: 40 grid edges and 16 diagonals a side, each a rod of 6 vertices;
        // the normals are a rod per vertex.
        Assert.Equal(6 * (40 + 16) * 6, Demo.WireMesh.VertexCount);
        // Comparing with the current shape shows that the overlay was built for the box: 150
        // vertices give 900.
        Assert.Equal(Demo.ShapeMesh.VertexCount * 6, Demo.NormalMesh.VertexCount);

        ClickOn("Wireframe");
        Assert.False(wire.ActiveSelf);
    }

    [Fact]
    public void Dragging_outside_the_menu_orbits_and_a_double_click_resets_the_view()
    {
        var camera = SceneObject.Find("Main Camera")!;
        var start = camera.Transform.Position;

        // The drag begins at the middle of the screen, clear of the menu, and is spread over 10
        // frames; stepping 14 lets it finish before the position is read.
        Host.Input.Drag(new Vector2(640, 360), new Vector2(840, 300), 10);
        Host.Step(14);
        var orbited = camera.Transform.Position;
        Assert.True(Vector3.Distance(start, orbited) > 1f, $"{start} -> {orbited}");

        // The camera keeps its distance from the shape while it orbits.
        Assert.Equal(start.Length(), orbited.Length(), 3);

        // Two clicks at one point, two frames apart, must count as a double click and bring the
        // camera back to its starting position.
        Host.Input.Click(new Vector2(640, 500)).Wait(2).Click(new Vector2(640, 500));
        Host.Step(8);
        Assert.True(Vector3.Distance(start, camera.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void Zoom_buttons_move_the_camera_closer_and_further_within_limits()
    {
        var camera = SceneObject.Find("Main Camera")!;
        var start = camera.Transform.Position.Length();

        ClickOn("Zoom In");
        Assert.Equal(start / 1.2f, camera.Transform.Position.Length(), 3);

        // Thirty clicks are enough to reach the far limit, so the distance must equal maxDistance
        // and not go beyond it.
        for (var i = 0; i < 30; i++)
        {
            ClickOn("Zoom Out");
        }

        Assert.Equal(SceneObject.FindObjectOfType<OrbitCamera>()!.maxDistance, camera.Transform.Position.Length(), 3);
    }

    /// <summary>
    /// Each pole has one vertex per longitude segment, and each of the latitude - 1 rings between
    /// them has one extra vertex to close the seam.
    /// </summary>
    private static int ShapeScratchCount(int longitude, int latitude) => (2 * longitude) + ((latitude - 1) * (longitude + 1));

    private void ClickOn(string name)
    {
        Host.Input.Click(UiPoints.Centre(SceneObject.Find(name)!.Transform));
        Host.Step(3);
    }
}
