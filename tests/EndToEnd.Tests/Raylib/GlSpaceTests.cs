/*
 * Checks that the matrices handed to raylib agree with the engine's own camera. One test sends
 * world points through the GL view and projection, turns the result into pixels and compares it
 * with WorldToScreenPoint. The other follows depth along the view axis from the near to the far
 * plane. Both undo the transposing first, because System.Numerics multiplies row vectors from the
 * left.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scenes;

namespace EndToEnd.Tests.Raylib;

public sealed class GlSpaceTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("icebrew-gl-").FullName;
    private readonly HeadlessHost _host;

    public GlSpaceTests()
    {
        _host = new HeadlessHost(new HostOptions { AssetsFolder = _folder, DataFolder = _folder });
    }

    /// <summary>
    /// The host goes first, as the folder about to be deleted is its assets and data folder.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData(false, 0f, 0f, 0f)]
    [InlineData(false, 3f, 1f, 0f)]
    [InlineData(false, -2f, 4f, 6f)]
    [InlineData(true, 3f, 1f, 0f)]
    [InlineData(true, -2f, -1f, 10f)]
    public void The_gl_matrices_put_points_where_the_engine_camera_says(bool orthographic, float x, float y, float z)
    {
        var obj = new SceneObject("Camera") { Tag = Tags.MainCamera };
        // The camera is moved off the origin and turned about all three axes, so a swapped axis or
        // a wrong sign shows up as a shifted point.
        obj.Transform.Position = new Vector3(1f, 1.6f, -12.5f);
        obj.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.2f, 0.15f, 0.05f);
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        var world = new Vector3(x, y, z);
        var p = camera.Projection;

        var projection = orthographic
            ? GlSpace.Orthographic(p.OrthographicSize, p.Aspect, p.Near, p.Far)
            : GlSpace.Perspective(p.FieldOfView, p.Aspect, p.Near, p.Far);
        // raylib's matrices are the transposes of ours; undo that to apply them to a row vector.
        var clip = Vector4.Transform(new Vector4(world, 1f), Matrix4x4.Transpose(GlSpace.View(camera.WorldToCamera)) * Matrix4x4.Transpose(projection));
        // The divide by W brings in the perspective; in the orthographic case W is 1 and nothing
        // changes.
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        // Maps -1..1 to the pixel range, so 0 lands on the middle of the window. Y is not flipped,
        // as both sides count it upwards.
        var glScreen = new Vector2((ndc.X + 1f) * 0.5f * p.PixelWidth, (ndc.Y + 1f) * 0.5f * p.PixelHeight);

        var engineScreen = camera.WorldToScreenPoint(world);

        Assert.True(Vector2.Distance(glScreen, new Vector2(engineScreen.X, engineScreen.Y)) < 0.01f, $"GL {glScreen}, engine {engineScreen}");
        // GL clips depth to -1..1, not 0..1, so a point in view must fall in that range.
        Assert.InRange(ndc.Z, -1f, 1f);
    }

    [Fact]
    public void Depth_grows_with_distance_in_front_of_the_camera()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var p = camera.Projection;
        var viewProjection = Matrix4x4.Transpose(GlSpace.View(camera.WorldToCamera)) * Matrix4x4.Transpose(GlSpace.Perspective(p.FieldOfView, p.Aspect, p.Near, p.Far));

        // The camera has its default pose and looks along +Z, so the distance can be used directly
        // as the point's Z.
        float Depth(float distance)
        {
            var clip = Vector4.Transform(new Vector4(0f, 0f, distance, 1f), viewProjection);
            return clip.Z / clip.W;
        }

        Assert.Equal(-1f, Depth(p.Near), 3);
        Assert.True(Depth(2f) < Depth(5f));
        Assert.Equal(1f, Depth(p.Far), 3);
    }
}
