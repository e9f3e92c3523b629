/*
 * Samples a ShakeButton's scale and tilt at chosen moments of game time to pin the shape of its
 * shake. NewButton builds the button with auto shake on or off, RunTo steps the headless host up
 * to a moment, and SignedZ reads the tilt. Times count from the start of the test's world, so
 * calls to RunTo must go forward. Reduced motion, the S and R keys and a new activation are then
 * checked against that same curve.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Game.Tests.Support;

namespace Game.Tests.ui.Effects;

public sealed class ShakeButtonTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static float SignedZ(Transform t)
    {
        // Euler angles may come back as 0 to 360, so a tilt of -7 can read as 353; subtracting 360
        // gives -7 again.
        var z = t.EulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }

    /// <summary>
    /// The small tolerance keeps rounding in the summed frame times from costing one frame more,
    /// which would shift the sampled pose.
    /// </summary>
    private void RunTo(float seconds) => _world.Host.RunUntil(() => Engine.Timing.Time.GameTime >= seconds - 1e-4f, 10_000);

    private static ShakeButton NewButton(bool autoShake)
    {
        var button = new SceneObject("Victory");
        // Kept inactive until isEnableAutoShake is set, so that the activation below already sees
        // the wanted value.
        button.SetActive(false);
        var shake = button.AddComponent<ShakeButton>();
        shake.isEnableAutoShake = autoShake;
        button.SetActive(true);
        return shake;
    }

    [Fact]
    public void A_shake_swells_wiggles_settles_rests_and_starts_again_every_two_seconds()
    {
        var t = NewButton(autoShake: true).Transform;

        RunTo(0.3f);
        Assert.Equal(1.1f, t.LocalScale.X, 2);
        Assert.Equal(0f, SignedZ(t), 1);
        RunTo(0.35f);
        Assert.Equal(-7f, SignedZ(t), 0);
        RunTo(0.45f);
        Assert.Equal(7f, SignedZ(t), 0);
        RunTo(0.75f);
        Assert.Equal(-7f, SignedZ(t), 0);
        RunTo(0.85f);
        Assert.Equal(7f, SignedZ(t), 0);
        RunTo(1.0f);
        Assert.Equal(0f, SignedZ(t), 1);
        Assert.Equal(1f, t.LocalScale.X, 2);
        // The shake is over by 1.0 s and the button rests until 2 s; 2.3 s is then 0.3 s into the
        // second round, at the same swell as the first sample.
        RunTo(1.9f);
        Assert.Equal(Vector3.One, t.LocalScale);
        RunTo(2.3f);
        Assert.Equal(1.1f, t.LocalScale.X, 2);
    }

    [Fact]
    public void With_reduced_motion_a_shaking_button_stays_upright_at_its_size_even_when_told_to_shake()
    {
        AccessOptions.ReducedMotion = true;
        var shake = NewButton(autoShake: true);
        // An explicit restart is the stronger case: reduced motion must hold against it as well as
        // against auto shake.
        shake._RestartShakeTween();

        for (var frame = 0; frame < 150; frame++)
        {
            _world.Step();
            Assert.Equal(Quaternion.Identity, shake.Transform.Rotation);
            Assert.Equal(Vector3.One, shake.Transform.LocalScale);
        }
    }

    [Fact]
    public void Reduced_motion_turned_on_mid_wiggle_puts_the_button_to_rest_at_once()
    {
        var shake = NewButton(autoShake: true);
        RunTo(0.35f);
        Assert.Equal(-7f, SignedZ(shake.Transform), 0);

        AccessOptions.ReducedMotion = true;
        _world.Step();
        // Runs past the start of the next round at 2 s, so a loop that was only paused would show.
        RunTo(3f);

        Assert.Equal(Quaternion.Identity, shake.Transform.Rotation);
        Assert.Equal(Vector3.One, shake.Transform.LocalScale);
    }

    [Fact]
    public void Without_auto_shake_nothing_moves_until_a_restart_starts_a_looped_shake()
    {
        var shake = NewButton(autoShake: false);
        RunTo(3f);
        Assert.Null(shake.Seq);
        Assert.Equal(Vector3.One, shake.Transform.LocalScale);

        shake._RestartShakeTween();
        RunTo(3.3f);
        Assert.Equal(1.1f, shake.Transform.LocalScale.X, 2);
        // The restart came at 3 s, so 3.3 s and 5.3 s are the same point of two rounds, which
        // proves that it loops.
        RunTo(5.3f);
        Assert.Equal(1.1f, shake.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void The_S_key_stops_the_shake_upright_and_the_R_key_plays_it_again_from_its_start()
    {
        var shake = NewButton(autoShake: true);
        RunTo(0.4f);

        _world.Host.Input.TapKey(Key.S);
        _world.Step();
        RunTo(3f);
        Assert.Equal(Quaternion.Identity, shake.Transform.Rotation);
        Assert.Equal(Vector3.One, shake.Transform.LocalScale);

        _world.Host.Input.TapKey(Key.R);
        _world.Step();
        RunTo(3.3f);
        // The key is handled in a step after 3 s, so at 3.3 s the swell may be slightly short of
        // its 1.1 peak; hence a range.
        Assert.InRange(shake.Transform.LocalScale.X, 1.09f, 1.1f);
    }

    [Fact]
    public void Each_activation_starts_one_new_shake_in_place_of_the_old()
    {
        var shake = NewButton(autoShake: true);
        RunTo(1.5f);

        shake.SceneObject.SetActive(false);
        shake.SceneObject.SetActive(true);
        var restarted = Engine.Timing.Time.GameTime;
        RunTo(restarted + 0.15f);

        // A single live sequence shows that the old shake was replaced and not joined by a second
        // one; the scale, about halfway up the swell, shows that the new one began at its start.
        Assert.Equal(1, _world.World.Tweens.LiveSequences);
        Assert.InRange(shake.Transform.LocalScale.X, 1.0f, 1.06f);
    }
}
