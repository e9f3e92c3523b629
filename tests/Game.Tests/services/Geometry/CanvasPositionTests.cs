/*
 * Checks the conversion of screen pixels and world positions into canvas units counted from the
 * canvas centre. The constructor builds the UI that Vector3Extend uses when a test passes no
 * rectangle, and tests that need a camera create their own. World positions need a camera to reach
 * the screen before they can be placed on the canvas.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Support;
using QuorvelFramework;

namespace Game.Tests.Services.Geometry;

public sealed class CanvasPositionTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the world and its screen size exist
    /// before the first SceneObject is made.
    /// </summary>
    private readonly GameTestWorld _world = new(screenWidth: 540, screenHeight: 960);
    private readonly SceneObject _ui;

    public CanvasPositionTests()
    {
        // A 1080 x 1920 layout on a 540 x 960 screen: one canvas unit is half a pixel.
        _ui = new SceneObject("[UI]");
        _ui.AddComponent<Canvas>();
        _ui.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        _ui.AddComponent<UIManager>();
        // No test here steps a frame, so the canvas is brought up to date by hand before a
        // conversion reads it.
        _ui.GetComponent<Canvas>()!.Refresh();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Each row is the offset from the screen centre (270, 480), doubled: (405, 720) is (135, 240)
    /// off centre and gives (270, 480).
    /// </summary>
    [Theory]
    [InlineData(270, 480, 0, 0)]
    [InlineData(405, 720, 270, 480)]
    [InlineData(0, 0, -540, -960)]
    [InlineData(540, 960, 540, 960)]
    public void A_screen_point_becomes_a_position_from_the_centre_of_the_managers_canvas(float x, float y, float expectedX, float expectedY)
    {
        Assert.Equal(new Vector2(expectedX, expectedY), Vector3Extend.ScreenToGUIPosition(new Vector2(x, y)));
    }

    [Fact]
    public void A_given_rectangle_is_used_instead_of_the_managers_canvas()
    {
        var small = new SceneObject("Small").ReplaceTransform<RectTransform>();
        small.SizeDelta = new Vector2(100, 200);

        // The point lies a quarter of the screen past the centre on both axes, and a quarter of
        // 100 x 200 is (25, 50).
        Assert.Equal(new Vector2(25, 50), Vector3Extend.ScreenToGUIPosition(new Vector2(405, 720), small));
    }

    [Fact]
    public void A_world_position_goes_through_the_main_camera_onto_the_canvas()
    {
        var eye = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = eye.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;

        // Half the camera's half-height above its axis: three quarters up the screen.
        var onCanvas = Vector3Extend.WorldToGUIPosition(new Vector3(0, 2.5f, 10));

        Assert.Equal(0f, onCanvas.X, 3);
        // World y 2.5 is half of OrthographicSize 5, so the result is half of the canvas
        // half-height: 960 / 2 = 480.
        Assert.Equal(480f, onCanvas.Y, 3);
    }

    [Fact]
    public void A_given_camera_is_used_instead_of_the_main_one()
    {
        var main = new SceneObject("Main Camera") { Tag = "MainCamera" };
        main.AddComponent<Camera>().Orthographic = true;
        var side = new SceneObject("Side");
        side.Transform.Position = new Vector3(-2.5f, 0, 0);
        var sideCamera = side.AddComponent<Camera>();
        sideCamera.Orthographic = true;
        sideCamera.OrthographicSize = 5f;

        // Through the main camera this point would land at x 0, so a result of 480 has to come
        // from the side camera.
        var onCanvas = Vector3Extend.WorldToGUIPosition(Vector3.Zero, sideCamera);

        // 2.5 units right of the side camera: a quarter of the screen height, 240 px, right of the centre.
        Assert.Equal(480f, onCanvas.X, 3);
        Assert.Equal(0f, onCanvas.Y, 3);
    }

    [Fact]
    public void Without_any_camera_the_position_is_zero_and_reported()
    {
        Assert.Equal(Vector2.Zero, Vector3Extend.WorldToGUIPosition(Vector3.One));
        // The whole list is compared, so one failed call must report exactly one error.
        Assert.Equal(new[] { "There is no main camera to place a world position on the canvas." }, _world.Errors);
    }
}
