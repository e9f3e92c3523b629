/*
 * Checks how a canvas is placed and hit in camera, overlay-fallback and world-space modes. The
 * camera tests project points between world and screen and compare pixels, while raycasts through
 * the event system confirm that the drawn place and the hit place agree. The fixture's default
 * screen is 750 x 1334 at scale 1, so canvas units equal pixels here, and _hits is refilled by
 * each raycast.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class CanvasModeTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly List<UiHit> _hits = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The camera is moved and turned off the axes, since with an identity pose a canvas that
    /// ignored the camera's transform could still pass.
    /// </summary>
    private static Camera MakeCamera(bool orthographic)
    {
        var obj = new SceneObject("UI Camera");
        obj.Transform.Position = new Vector3(2, 1, -5);
        obj.Transform.EulerAngles = new Vector3(0, 30, 0);
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.FieldOfView = 60f;
        camera.OrthographicSize = 4f;
        return camera;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_camera_canvas_fills_its_cameras_view_at_the_plane_distance(bool orthographic)
    {
        var camera = MakeCamera(orthographic);
        _ui.Canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        _ui.Canvas.WorldCamera = camera;
        _ui.Canvas.PlaneDistance = 12f;
        // Anchored and pivoted at the top right, it covers pixels 600 to 700 across and 1184 to
        // 1284 up, so (650, 1234) is its centre.
        var corner = UiFixture.Rect(_ui.CanvasRect, "Corner", Vector2.One, new Vector2(-50, -50), new Vector2(100, 100), pivot: Vector2.One);

        Span<Vector3> corners = stackalloc Vector3[4];
        _ui.CanvasRect.GetWorldCorners(corners);
        var topRight = camera.WorldToScreenPoint(corners[2]);
        var bottomLeft = camera.WorldToScreenPoint(corners[0]);
        // Corner 2 is the top right and corner 0 the bottom left; Z is the distance from the
        // camera, here the plane distance of 12.
        UiFixture.Near(new Vector3(750, 1334, 12), topRight, 0.05f);
        UiFixture.Near(new Vector3(0, 0, 12), bottomLeft, 0.05f);

        _ui.EventSystem.RaycastAll(new Vector2(650, 1234), _hits);
        // A bare rectangle is not a hit target; the same point hits once an Image is added.
        Assert.Empty(_hits);
        UiFixture.With<Image>(corner);
        _ui.EventSystem.RaycastAll(new Vector2(650, 1234), _hits);
        Assert.Equal("Corner", Assert.Single(_hits).SceneObject.Name);

        Assert.True(UiGeometry.ScreenPointToLocalPointInRectangle(_ui.CanvasRect, new Vector2(375 + 30, 667 - 20), camera, out var local));
        UiFixture.Near(new Vector2(30, -20), local, 0.01f);
    }

    [Fact]
    public void A_camera_canvas_without_its_camera_behaves_as_an_overlay()
    {
        // WorldCamera stays unset, so the canvas must fall back to pixel coordinates, with its
        // centre at (375, 667, 0).
        _ui.Canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        var badge = UiFixture.Rect(_ui.CanvasRect, "Badge", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        UiFixture.With<Image>(badge);

        UiFixture.Near(new Vector3(375, 667, 0), badge.Position);
        Assert.True(UiSystem.Of(_ui.World).IsOverUi(new Vector2(375, 667)));
    }

    [Fact]
    public void A_world_space_canvas_is_placed_by_its_transform_and_hit_through_the_main_camera()
    {
        var camera = MakeCamera(orthographic: false);
        camera.SceneObject.Tag = "MainCamera";
        var sign = new SceneObject("Sign");
        var canvas = sign.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        var rect = canvas.RectTransform;
        rect.SizeDelta = new Vector2(200, 100);
        // Shrinks 200 x 100 units to 2 x 1 in the world, which leaves a screen corner such as (10,
        // 10) uncovered. Rect.Size is in local units and ignores this scale.
        rect.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        rect.Position = camera.Transform.Position + (camera.Transform.Forward * 6f);
        rect.Rotation = camera.Transform.Rotation;
        UiFixture.With<Image>(rect);

        Assert.Equal(new Vector2(200, 100), rect.Rect.Size);
        _ui.EventSystem.RaycastAll(new Vector2(375, 667), _hits);
        Assert.Equal("Sign", Assert.Single(_hits).SceneObject.Name);
        _ui.EventSystem.RaycastAll(new Vector2(10, 10), _hits);
        Assert.Empty(_hits);
    }
}
