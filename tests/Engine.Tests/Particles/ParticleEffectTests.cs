/*
 * Checks the life of a ParticleEffect: starting, cycling, stopping and ending, then how many
 * particles it emits and how their squares are placed, coloured and sorted. Most tests take an
 * effect from Stream, adjust its settings, step the world and read its state or its camera-facing
 * mesh. Emitting and playing are separate states, since an effect goes on playing until its last
 * particle has died. Step counts follow from the one-second cycle and the half-second lifetime,
 * with a few frames of margin around each boundary.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Particles;

public sealed class ParticleEffectTests : IDisposable
{
    /// <summary>
    /// Turns seconds into steps and is also compared with CycleTime, so it has to match the frame
    /// length the test world uses.
    /// </summary>
    private const int FramesPerSecond = 60;

    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>A looping one-second stream of particles that live half a second.</summary>
    private static ParticleEffect Stream(string name = "stream", float rate = 30f, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent != null)
        {
            obj.Transform.SetParent(parent.Transform, keepWorld: false);
        }

        // The effect begins to play without a call to Play. Tests that change settings which
        // matter from the first frame therefore stop and clear it, then play it again.
        var effect = obj.AddComponent<ParticleEffect>();
        effect.Main.Duration = 1f;
        effect.Main.StartLifetime = ParticleRange.Constant(0.5f);
        effect.Emission.RateOverTime = rate;
        return effect;
    }

    [Theory]
    [InlineData(ParticleStopMode.StopEmitting, true)]
    [InlineData(ParticleStopMode.StopEmittingAndClear, false)]
    public void Stopping_ends_emission_and_the_effect_plays_until_its_particles_are_gone(ParticleStopMode mode, bool playingRightAfter)
    {
        var effect = Stream();
        // Half a second at 30 particles a second leaves about 15 alive, so the stop has something
        // to keep or clear.
        _world.Step(30);
        Assert.True(effect.IsPlaying);
        Assert.True(effect.ParticleCount > 0);

        effect.Stop(mode: mode);

        Assert.False(effect.IsEmitting);
        Assert.Equal(playingRightAfter, effect.IsPlaying);
        // The youngest particle lives 30 steps at most, so after 31 the effect must have ended in
        // both modes.
        _world.Step(31);
        Assert.False(effect.IsPlaying);
        Assert.Equal(0, effect.ParticleCount);

        // An effect that has run out must be able to start again.
        effect.Play();
        _world.Step(3);
        Assert.True(effect.IsEmitting);
        Assert.True(effect.ParticleCount > 0);
    }

    [Fact]
    public void A_non_looping_effect_stops_emitting_after_its_cycle_and_ends_when_its_last_particle_dies()
    {
        var effect = Stream();
        effect.Main.Looping = false;
        effect.Stop(mode: ParticleStopMode.StopEmittingAndClear);
        effect.Play();

        // 58 of the cycle's 60 steps: still emitting. Four more pass the end.
        _world.Step(FramesPerSecond - 2);
        Assert.True(effect.IsEmitting);

        _world.Step(4);
        Assert.False(effect.IsEmitting);
        Assert.True(effect.IsPlaying);

        // The last particles were born near step 60 and die near step 90; this brings the count to
        // 92.
        _world.Step(FramesPerSecond / 2);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void A_looping_stream_that_stops_looping_finishes_its_current_cycle_and_ends()
    {
        var effect = Stream();
        // 90 steps are one and a half cycles, so looping is switched off in the middle of the
        // second.
        _world.Step(FramesPerSecond * 3 / 2);

        effect.Main.Looping = false;

        // Half of the second cycle is left.
        _world.Step(FramesPerSecond / 2 - 3);
        // Step 117, three before the second cycle ends at 120. The five steps that follow reach
        // 122, and the last particles are gone by 150.
        Assert.True(effect.IsEmitting);
        _world.Step(5);
        Assert.False(effect.IsEmitting);
        Assert.True(effect.IsPlaying);
        _world.Step(FramesPerSecond / 2);
        Assert.False(effect.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_cycle_shortened_below_the_time_already_run_ends_at_the_next_step(bool looping)
    {
        var effect = Stream();
        effect.Main.Looping = looping;
        _world.Step(FramesPerSecond / 2);

        // The effect has already run 0.5 seconds, so the new end of the cycle lies in the past.
        effect.Main.Duration = 0.2f;
        _world.Step();

        Assert.Equal(looping, effect.IsEmitting);
        // A looping effect has to begin its cycle afresh. Wrapping the time by remainder would
        // give about 0.517 - 0.4 = 0.117, which this limit rejects.
        Assert.True(effect.CycleTime < 0.05f || !looping, $"cycle time {effect.CycleTime}");
    }

    [Fact]
    public void A_stream_kept_looping_while_water_remains_plays_on_and_restarts_when_water_comes_back()
    {
        var effect = Stream();
        // With automatic play off and the effect cleared, the first start comes from Pour.
        effect.Main.PlayOnAwake = false;
        effect.Stop(mode: ParticleStopMode.StopEmittingAndClear);
        var water = 1f;
        var playing = new List<bool>();
        // Acts as a game script would on each frame: start the effect if there is water and it has
        // ended, keep looping tied to the water, then step. Looping is set before the step so that
        // the same frame already follows the current water level.
        void Pour(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                if (water > 0f && !effect.IsPlaying)
                {
                    effect.Play();
                }

                effect.Main.Looping = water > 0f;
                _world.Step();
                playing.Add(effect.IsPlaying);
            }
        }

        Pour(FramesPerSecond * 5 / 2);
        water = 0f;
        // The water stops at frame 150, halfway through the third cycle. Emission runs on to frame
        // 180 and the last particles to about 210, so these 90 frames cover the whole run-out.
        Pour(FramesPerSecond * 3 / 2);

        // The first 180 frames reach to the end of the third cycle; a single frame without play
        // would show as a gap in the stream.
        Assert.All(playing.GetRange(0, FramesPerSecond * 3), Assert.True);
        Assert.False(effect.IsPlaying);

        water = 1f;
        Pour(1);
        Assert.True(effect.IsEmitting);
        // One frame of cycle time shows a new cycle and not the old one resumed.
        Assert.Equal(1f / FramesPerSecond, effect.CycleTime, 3);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Child_effects_play_and_stop_with_their_parent_when_asked(bool withChildren, bool childFollows)
    {
        var parent = Stream("torch");
        var child = Stream("smoke", parent: parent.SceneObject);
        var grandchild = Stream("sparks", parent: child.SceneObject);
        // The three effects start by themselves, so they are silenced first; otherwise the
        // children would emit whatever the flag said.
        parent.Stop(withChildren: true, ParticleStopMode.StopEmittingAndClear);

        parent.Play(withChildren);
        Assert.True(parent.IsEmitting);
        Assert.Equal(childFollows, child.IsEmitting);
        Assert.Equal(childFollows, grandchild.IsEmitting);

        // Brings both children to emitting in either row, so the stop below is tested by itself.
        // Only a stop that includes children may silence them.
        child.Play(withChildren: false);
        grandchild.Play(withChildren: false);
        parent.Stop(withChildren);
        Assert.False(parent.IsEmitting);
        Assert.Equal(!childFollows, child.IsEmitting);
        Assert.Equal(!childFollows, grandchild.IsEmitting);
    }

    [Theory]
    [InlineData(10f, 0, 1000, 10)]
    [InlineData(50f, 0, 1000, 50)]
    [InlineData(120f, 0, 1000, 120)]
    [InlineData(20f, 25, 1000, 45)]
    [InlineData(200f, 0, 50, 50)]
    public void The_emission_rate_and_bursts_give_the_expected_count_over_a_second(float rate, int burst, int capacity, int expected)
    {
        var effect = Stream(rate: rate);
        // A two-second cycle keeps the measured second within one cycle, and the five-second
        // lifetime keeps particles from dying before the count.
        effect.Main.Duration = 2f;
        effect.Main.StartLifetime = ParticleRange.Constant(5f);
        effect.Main.MaxParticles = capacity;
        // The burst falls inside the measured second: 20 from the rate and 25 from the burst give
        // 45. In the last row the capacity of 50 cuts off a rate of 200.
        effect.Emission.Bursts = [new ParticleBurst(0.5f, burst)];
        effect.Stop(mode: ParticleStopMode.StopEmittingAndClear);
        effect.Play();

        _world.Step(FramesPerSecond);

        // One fewer is accepted, as the last particle can fall due right at the edge of the
        // second.
        Assert.InRange(effect.ParticleCount, expected - 1, expected);
    }

    [Theory]
    [InlineData(ParticleSpace.Local, 1f)]
    [InlineData(ParticleSpace.Local, 2f)]
    [InlineData(ParticleSpace.Local, 0.05f)]
    [InlineData(ParticleSpace.World, 2f)]
    [InlineData(ParticleSpace.World, 0.05f)]
    public void Size_speed_and_distance_follow_the_scale_of_the_object(ParticleSpace space, float scale)
    {
        // With no steady rate and one burst of one, there is a single particle to measure.
        var effect = Stream(rate: 0f);
        effect.Transform.Position = new Vector3(1f, 2f, 3f);
        effect.Transform.LocalScale = new Vector3(scale, scale, scale);
        effect.Main.SimulationSpace = space;
        effect.Main.StartSpeed = ParticleRange.Constant(4f);
        effect.Main.StartSize = ParticleRange.Constant(0.5f);
        effect.Main.StartLifetime = ParticleRange.Constant(2f);
        // No angle and no radius: the particle leaves the object's centre straight along its
        // forward direction.
        effect.Shape.Angle = 0f;
        effect.Shape.Radius = 0f;
        effect.Emission.Bursts = [new ParticleBurst(0f, 1)];
        effect.Stop(mode: ParticleStopMode.StopEmittingAndClear);
        effect.Play();

        _world.Step(FramesPerSecond / 2);
        var quad = Quad(effect, LookingAlongZ(), 0);

        // Corners 1 and 2 share an edge, so their distance is the drawn size: 0.5 at scale 2 gives
        // 1.
        Assert.Equal(0.5f * scale, Vector3.Distance(quad[1], quad[2]), 4);
        var centre = (quad[0] + quad[2]) / 2f;
        // Half a second at speed 4 is 2 units times the scale, so scale 2 ends at z = 3 + 4 = 7.
        // World space must give the same, since scale applies there too at birth.
        AssertNear(new Vector3(1f, 2f, 3f + (4f * 0.5f * scale)), centre, 1e-3f);
    }

    [Fact]
    public void Particles_kept_locally_move_and_grow_with_their_object_and_world_ones_stay_behind()
    {
        var local = Stream("local", rate: 0f);
        var world = Stream("world", rate: 0f);
        foreach (var effect in new[] { local, world })
        {
            effect.Main.StartSpeed = ParticleRange.Constant(0f);
            effect.Main.StartLifetime = ParticleRange.Constant(2f);
            effect.Shape.Radius = 0f;
            effect.Emission.Bursts = [new ParticleBurst(0f, 1)];
            effect.Stop(mode: ParticleStopMode.StopEmittingAndClear);
            effect.Play();
        }

        world.Main.SimulationSpace = ParticleSpace.World;
        // This step runs while both objects are still at the origin with scale 1, so both
        // particles begin there. Moving the objects sooner would hide the difference between the
        // two spaces.
        _world.Step();
        foreach (var effect in new[] { local, world })
        {
            effect.Transform.Position = new Vector3(5f, 0f, 0f);
            effect.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        }

        _world.Step();
        var camera = LookingAlongZ();
        var movedLocal = Quad(local, camera, 0);
        var stayedWorld = Quad(world, camera, 0);

        // The local particle takes on the new position and the threefold size; the world one keeps
        // its centre at the origin and its edge of 1.
        AssertNear(new Vector3(5f, 0f, 0f), (movedLocal[0] + movedLocal[2]) / 2f, 1e-4f);
        Assert.Equal(3f, Vector3.Distance(movedLocal[1], movedLocal[2]), 4);
        AssertNear(Vector3.Zero, (stayedWorld[0] + stayedWorld[2]) / 2f, 1e-4f);
        Assert.Equal(1f, Vector3.Distance(stayedWorld[1], stayedWorld[2]), 4);
    }

    [Fact]
    public void Squares_face_the_camera_take_colours_and_sizes_over_life_and_blend_back_to_front()
    {
        var effect = Stream(rate: 200f);
        effect.Main.StartLifetime = ParticleRange.Constant(1f);
        effect.Main.StartColor = ParticleColorRange.Constant(new Color(1f, 0.8f, 0.4f, 1f));
        effect.Shape.Kind = ParticleShapeKind.Sphere;
        effect.Shape.Radius = 2f;
        // Size, green and alpha all fall in a straight line to zero, which lets the loop below
        // work out a particle's age from its edge length alone.
        effect.SizeOverLifetime = [1f, 0f];
        effect.ColorOverLifetime = [Color.White, new Color(1f, 0f, 0f, 0f)];
        // Alpha blending depends on drawing order, so the squares must come farthest first.
        effect.SharedMaterial = new Material(Shader.ParticlesAlpha);
        // A third of a second gives about 66 particles, none near the end of its one-second life.
        _world.Step(20);
        var camera = LookingAlongZ();

        var mesh = effect.MeshFor(camera)!;
        var eye = camera.Transform.Position;
        var lastDepth = float.MaxValue;
        for (var q = 0; q < effect.ParticleCount; q++)
        {
            var v = mesh.Vertices.Slice(q * 4, 4);
            // A face normal pointing against the camera's view direction means that the front is
            // visible.
            Assert.True(Vector3.Dot(Mesh.FaceNormal(v[0], v[1], v[2]), camera.Forward) < 0f, $"square {q} turns its back to the camera");
            // The camera looks along +Z, so the z offset from the eye is the depth.
            var depth = ((v[0] + v[2]) / 2f - eye).Z;
            Assert.True(depth <= lastDepth + 1e-5f, $"square {q} lies behind the one before it");
            lastDepth = depth;

            // Size and colour fall together over life: a square's edge tells its age.
            var shrink = Vector3.Distance(v[1], v[2]) / effect.Main.StartSize.Min;
            var colour = mesh.Colors[q * 4];
            // At half its life a square has shrink 0.5, so green is 0.8 * 0.5 = 0.4 and alpha 0.5.
            Assert.Equal(shrink * 0.8f, colour.G, 3);
            Assert.Equal(shrink, colour.A, 3);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_effect_restarts_on_activation_only_when_it_plays_on_awake(bool playOnAwake)
    {
        var effect = Stream();
        effect.Main.PlayOnAwake = playOnAwake;
        _world.Step(10);

        effect.SceneObject.SetActive(false);
        Assert.False(effect.IsPlaying);
        effect.SceneObject.SetActive(true);
        _world.Step();

        Assert.Equal(playOnAwake, effect.IsEmitting);
        // After ten earlier frames, a cycle time of one frame proves a restart from zero. Without
        // play on awake the time has to stay at zero.
        Assert.Equal(playOnAwake ? 1f / FramesPerSecond : 0f, effect.CycleTime, 3);
    }

    [Fact]
    public void Settings_come_from_content_and_a_copy_keeps_its_own()
    {
        // Two numbers in an array become the ends of a range, two colours a colour range, and each
        // burst is a time followed by a count.
        _world.WriteAsset("Flame.template.json", """
            {"name": "Flame", "components": [{"type": "ParticleEffect", "fields": {
              "main": {"duration": 0.5, "looping": false, "startLifetime": [0.4, 0.6], "startColor": [[1, 0.9, 0.5, 1], [1, 0.6, 0.2, 1]],
                       "gravityModifier": -0.2, "simulationSpace": "World", "maxParticles": 80},
              "emission": {"rateOverTime": 40, "bursts": [[0, 5]]},
              "shape": {"kind": "Sphere", "radius": 0.1},
              "sizeOverLifetime": [1, 0.3],
              "colorOverLifetime": [[1, 1, 1, 1], [1, 0.2, 0, 0]]}}]}
            """);
        var template = Engine.Assets.Assets.Load<SceneObject>("Flame")!;

        var copy = SceneObject.Instantiate(template).GetComponent<ParticleEffect>()!;
        // Changing the copy must leave the template alone; shared settings would turn looping on
        // in both.
        copy.Main.Looping = true;

        var authored = template.GetComponent<ParticleEffect>()!;
        Assert.False(authored.Main.Looping);
        Assert.Equal(0.5f, copy.Main.Duration);
        Assert.Equal(new ParticleRange(0.4f, 0.6f), copy.Main.StartLifetime);
        Assert.Equal(new Color(1f, 0.6f, 0.2f, 1f), copy.Main.StartColor.Max);
        Assert.Equal(ParticleSpace.World, copy.Main.SimulationSpace);
        Assert.Equal(80, copy.Main.MaxParticles);
        Assert.Equal(new ParticleBurst(0f, 5), Assert.Single(copy.Emission.Bursts));
        Assert.Equal(ParticleShapeKind.Sphere, copy.Shape.Kind);
        Assert.Equal(new[] { 1f, 0.3f }, copy.SizeOverLifetime);
        Assert.Equal(2, copy.ColorOverLifetime.Length);
        // An empty log means that loading the settings raised no complaint.
        Assert.Empty(_world.LogSink.Entries);
        Assert.True(copy.IsEmitting);
    }

    /// <summary>
    /// The camera is left unrotated, so it looks along +Z from ten units behind the origin.
    /// </summary>
    private static Camera LookingAlongZ()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        return camera;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, found {actual}");

    /// <summary>
    /// Takes the four corners of one square by its place in the mesh, which can be sorted by depth;
    /// callers use index 0 on effects with one particle. ToArray makes a copy, so the result does
    /// not depend on the mesh buffer afterwards.
    /// </summary>
    private static Vector3[] Quad(ParticleEffect effect, Camera camera, int index)
    {
        var mesh = effect.MeshFor(camera)!;
        return mesh.Vertices.Slice(index * 4, 4).ToArray();
    }
}
