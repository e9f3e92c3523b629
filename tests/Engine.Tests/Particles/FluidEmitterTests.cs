/*
 * Checks that a FluidEmitter's speed sets both how many droplets it emits and whether it emits at
 * all, and that its droplets fly forward, fall and expire. Tests build an emitter with Spout, step
 * the world at 60 frames a second, then read the count or the mesh.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Tests.Support;

namespace Engine.Tests.Particles;

public sealed class FluidEmitterTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Ten droplets per unit make the emission rate ten times the speed. The two-second lifetime
    /// means none has expired when a test counts after one second.
    /// </summary>
    private static FluidEmitter Spout(float speed)
    {
        var emitter = new SceneObject("spout").AddComponent<FluidEmitter>();
        emitter.Speed = speed;
        emitter.DropletsPerUnit = 10f;
        emitter.Lifetime = 2f;
        return emitter;
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 10)]
    [InlineData(3.5f, 35)]
    public void The_spray_grows_with_the_emission_speed(float speed, int dropletsAfterOneSecond)
    {
        var emitter = Spout(speed);

        _world.Step(60);

        Assert.InRange(emitter.DropletCount, dropletsAfterOneSecond - 1, dropletsAfterOneSecond);
        Assert.Equal(speed > 0f, emitter.IsEmitting);
    }

    [Fact]
    public void Droplets_leave_along_the_forward_and_fall_and_speed_zero_lets_the_stream_run_dry()
    {
        var emitter = Spout(4f);
        // Without spread or radius the droplets start on the axis, so any sideways offset is an
        // error.
        emitter.Spread = 0f;
        emitter.Radius = 0f;
        // A quarter turn about the up axis takes the forward direction from +Z to +X.
        emitter.Transform.Rotation = Quaternion.CreateFromAxisAngle(Axes.Up, MathF.PI / 2f);
        _world.Step(30);
        var camera = new SceneObject("camera").AddComponent<Engine.Rendering.Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);

        var vertices = emitter.MeshFor(camera)!.Vertices;
        for (var q = 0; q < emitter.DropletCount; q++)
        {
            // Each droplet is a square of four vertices; the mean of two opposite corners is its
            // centre.
            var centre = (vertices[q * 4] + vertices[(q * 4) + 2]) / 2f;
            Assert.True(centre.X >= 0f && MathF.Abs(centre.Z) < 1e-3f, $"droplet at {centre} left the forward (+X)");
            Assert.True(centre.Y <= 1e-4f, $"droplet at {centre} rose");
        }

        emitter.Speed = 0f;
        // After 59 steps the youngest droplets are about one second old and must remain; 62 more
        // pass their two seconds.
        _world.Step(59);
        Assert.True(emitter.DropletCount > 0);
        _world.Step(62);
        Assert.Equal(0, emitter.DropletCount);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_speed_that_is_negative_or_not_a_number_is_refused(float speed)
    {
        var emitter = Spout(1f);

        Assert.Throws<ArgumentOutOfRangeException>(() => emitter.Speed = speed);
        // A refused value must leave the earlier speed in place.
        Assert.Equal(1f, emitter.Speed);
    }
}
