/*
 * Checks how Camera maps world points to screen pixels and back, how it builds rays, and how
 * Camera.Main is chosen. MakeCamera supplies a tagged camera at a given position, and each test
 * then sets projection, rotation or target before asking for screen points. The expected numbers
 * rest on a 540 by 960 view, whose centre is (270, 480) with y growing upwards. The Z of a screen
 * point carries the distance along the view, which the way back needs.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one gets its own world
    /// and disposes it. Camera.Main is static and must start out null in its test, so no camera may
    /// outlive the case that made it.
    /// </summary>
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_camera_looking_along_z_sees_plus_x_on_the_right_and_plus_y_up()
    {
        var camera = MakeCamera(new Vector3(1f, 1.6f, -12.5f));

        var right = camera.WorldToScreenPoint(new Vector3(3f, 1.6f, 0f));
        var up = camera.WorldToScreenPoint(new Vector3(1f, 3f, 0f));
        var centre = camera.WorldToScreenPoint(new Vector3(1f, 1.6f, 0f));

        // The camera stands at x = 1, so x = 3 lies to its right; the equal height of 1.6 keeps
        // that point on the middle row.
        Assert.True(right.X > 270f, $"x = {right.X}");
        Assert.Equal(480f, right.Y, 3);
        Assert.True(up.Y > 480f, $"y = {up.Y}");
        // Depth runs from z = -12.5 to z = 0, which gives 12.5.
        Assert.Equal(new Vector3(270f, 480f, 12.5f), centre);
    }

    [Theory]
    [InlineData(false, 0f, 0f, 0f)]
    [InlineData(false, 2.5f, -1f, 4f)]
    [InlineData(false, -3f, 2f, 30f)]
    [InlineData(true, 2.5f, -1f, 4f)]
    [InlineData(true, -4f, 3f, 0.5f)]
    public void World_points_survive_the_trip_to_the_screen_and_back(bool orthographic, float x, float y, float z)
    {
        var camera = MakeCamera(new Vector3(1f, 1.6f, -12.5f));
        camera.Orthographic = orthographic;
        // Turning about all three axes makes a transposed or wrongly ordered matrix show up, which
        // an unrotated camera could hide.
        camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        var point = new Vector3(x, y, z);

        var back = camera.ScreenToWorldPoint(camera.WorldToScreenPoint(point));

        Assert.True(Vector3.Distance(point, back) < 1e-3f, $"{point} came back as {back}");
    }

    [Fact]
    public void Field_of_view_is_vertical_in_degrees()
    {
        var camera = MakeCamera(Vector3.Zero);
        camera.FieldOfView = 90f;

        // At 90 degrees the top edge of the view lies as high above the axis as the point is far away.
        var top = camera.WorldToScreenPoint(new Vector3(0f, 5f, 5f));

        Assert.Equal(960f, top.Y, 2);
    }

    [Fact]
    public void Orthographic_size_is_half_the_view_height_whatever_the_distance()
    {
        var camera = MakeCamera(Vector3.Zero);
        camera.Orthographic = true;
        camera.OrthographicSize = 2f;

        // The distances 1 and 50 must give the same row, because orthographic projection does not
        // divide by depth.
        Assert.Equal(960f, camera.WorldToScreenPoint(new Vector3(0f, 2f, 1f)).Y, 3);
        Assert.Equal(960f, camera.WorldToScreenPoint(new Vector3(0f, 2f, 50f)).Y, 3);
    }

    [Fact]
    public void A_screen_ray_starts_on_the_near_plane_and_passes_through_the_point_it_shows()
    {
        var camera = MakeCamera(new Vector3(1f, 1.6f, -12.5f));
        camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-0.4f, 0.1f, 0f);
        var target = new Vector3(0.5f, 0.2f, 0f);
        var screen = camera.WorldToScreenPoint(target);

        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        var alongView = Vector3.Dot(ray.Origin - camera.Transform.Position, camera.Forward);
        Assert.Equal(camera.Near, alongView, 3);
        // Projects the target onto the ray to find the ray's nearest point to it. This holds only
        // for a direction of unit length, which the last assertion checks.
        var closest = ray.Origin + (ray.Direction * Vector3.Dot(target - ray.Origin, ray.Direction));
        Assert.True(Vector3.Distance(closest, target) < 1e-3f);
        Assert.Equal(1f, ray.Direction.Length(), 4);
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_main_camera()
    {
        Assert.Null(Camera.Main);
        var untagged = new SceneObject("other").AddComponent<Camera>();
        var first = MakeCamera(Vector3.Zero);
        var second = MakeCamera(Vector3.One);
        Assert.Same(first, Camera.Main);

        // Disabling the component and deactivating its object both take a camera out of the
        // choice. The untagged one stays enabled throughout, so the final null shows that it is no
        // fallback.
        first.Enabled = false;
        Assert.Same(second, Camera.Main);

        second.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
        Assert.NotNull(untagged);
    }

    [Fact]
    public void The_screen_size_is_the_target_texture_size_when_there_is_one()
    {
        var camera = MakeCamera(Vector3.Zero);
        camera.TargetTexture = new RenderTexture(256, 128);

        // 256 / 128 gives an aspect of 2, and the centre moves to half of each side.
        Assert.Equal(2f, camera.Aspect);
        Assert.Equal(new Vector3(128f, 64f, 3f), camera.WorldToScreenPoint(new Vector3(0f, 0f, 3f)));
    }

    /// <summary>
    /// Both ends of the range are excluded. NaN needs its own case because it compares false with
    /// everything, so a plain "too small or too large" test would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(180f)]
    [InlineData(float.NaN)]
    public void A_field_of_view_outside_0_to_180_is_refused(float degrees)
    {
        var camera = MakeCamera(Vector3.Zero);

        Assert.Throws<ArgumentOutOfRangeException>(() => camera.FieldOfView = degrees);
    }

    [Fact]
    public void Forward_follows_the_transform()
    {
        var camera = MakeCamera(Vector3.Zero);
        // A quarter turn about the up axis carries forward from +Z to +X.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Axes.Up, MathF.PI / 2f);

        Assert.True(Vector3.Distance(Vector3.UnitX, camera.Forward) < 1e-5f, camera.Forward.ToString());
    }

    private static Camera MakeCamera(Vector3 position)
    {
        var obj = new SceneObject("Camera") { Tag = Tags.MainCamera };
        obj.Transform.Position = position;
        return obj.AddComponent<Camera>();
    }
}
