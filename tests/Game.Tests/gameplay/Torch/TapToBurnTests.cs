/*
 * Plays the tap-to-burn mode with pointer, keys and pad on a TinyGame. The constructor switches
 * the mode on, lets two frames pass and places the unlit torch at Start. Each test then feeds
 * input, steps the world, since input acts only when frames run, and reads the flame, the head's
 * position or the fuel.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Game.Tests.gameplay.Support;
using QuorvelFramework;

namespace Game.Tests.gameplay.Torch;

/// <summary>Tap to burn: the torch is started and stopped by taps, never held, and steered while it burns.</summary>
public sealed class TapToBurnTests : IDisposable
{
    /// <summary>
    /// Two units left of the ice, whose side is at X = -1. At one unit a second, half a second of
    /// steering ends well short of the zone where ice slows the head.
    /// </summary>
    private static readonly Vector3 Start = new(-3f, 0.5f, -1.05f);

    private readonly TinyGame _game = new();

    public TapToBurnTests()
    {
        // The scene is already built by the field above, but no frame has run yet, so the mode
        // holds from the first one.
        AccessOptions.TapToBurn = true;
        _game.World.Step(2);
        _game.PlaceTorch(Start, Axes.Up);
    }

    public void Dispose() => _game.Dispose();

    public enum Device
    {
        Pointer,
        Key,
        Pad,
    }

    /// <summary>
    /// The flame object is active exactly while the torch burns, so its own active flag serves as
    /// the burning state.
    /// </summary>
    private bool Burning => _game.Torch.onTriggerChangeMesh!.ActiveSelf;

    private Vector3 Head => _game.Torch.Transform.Position;

    private float Fuel => _game.Game.oilNumber.Value;

    /// <summary>The head's place on the screen (pixels, y up) moved by <paramref name="pixels"/>.</summary>
    private Vector2 BesideHead(Vector2 pixels)
    {
        // The result also carries a depth, which is dropped here because input takes plain screen
        // pixels.
        var head = _game.Camera.WorldToScreenPoint(Head);
        return new Vector2(head.X, head.Y) + pixels;
    }

    private void Tap(Device device)
    {
        switch (device)
        {
            case Device.Pointer:
                // On the head itself, so that the resting pointer does not steer.
                _game.Input.Click(BesideHead(Vector2.Zero));
                break;
            case Device.Key:
                _game.Input.TapKey(Key.Space);
                break;
            default:
                _game.Input.TapPadButton(GamepadButton.A);
                break;
        }

        // The frames belong to the tap: without them the input would not have been handled, and
        // callers assert straight after.
        _game.World.Step(2);
    }

    [Theory]
    [InlineData(Device.Pointer)]
    [InlineData(Device.Key)]
    [InlineData(Device.Pad)]
    public void A_tap_starts_the_torch_it_burns_untouched_until_the_next_tap_stops_it(Device device)
    {
        Tap(device);
        Assert.True(Burning);
        // Read after the tap's own frames, so that the second below accounts for the whole 0.01
        // burnt.
        var fuel = Fuel;

        _game.World.StepSeconds(1f);
        Assert.True(Burning);
        Assert.Equal(fuel - 0.01f, Fuel, 3);

        Tap(device);
        Assert.False(Burning);
        fuel = Fuel;
        _game.World.StepSeconds(1f);
        Assert.False(Burning);
        Assert.Equal(fuel, Fuel);
    }

    [Fact]
    public void On_the_keys_only_the_arrows_steer_the_burning_torch_and_it_stays_put_aimed_when_they_are_let_go()
    {
        // Held before any tap: in this mode a steering key alone must neither light the torch nor
        // move it.
        _game.Input.HoldKey(Key.Right);
        _game.World.Step(10);
        Assert.False(Burning);
        Assert.Equal(Start, Head);
        _game.Input.ReleaseKey(Key.Right);

        Tap(Device.Key);
        _game.Input.HoldKey(Key.Right);
        _game.World.StepSeconds(0.5f);
        var moved = Head;
        // Half a second at full speed is 0.5 units; asking for 0.3 leaves room for the frames in
        // which steering takes hold.
        Assert.True(moved.X > Start.X + 0.3f, $"the head went only to {moved.X}");
        Assert.Equal(Start.Y, moved.Y, 3);

        _game.Input.ReleaseKey(Key.Right);
        // One frame lets the release take effect before the resting place and aim are noted; the
        // exact comparisons below depend on it.
        _game.World.Step();
        var stopped = Head;
        var aim = _game.Torch.lookAt!.LocalEulerAngles;
        _game.World.StepSeconds(0.5f);
        Assert.True(Burning);
        Assert.Equal(stopped, Head);
        Assert.Equal(aim, _game.Torch.lookAt.LocalEulerAngles);
    }

    [Fact]
    public void On_the_pad_only_the_stick_steers_the_burning_torch()
    {
        Tap(Device.Pad);
        _game.Input.Stick(new Vector2(0f, -1f));
        _game.World.StepSeconds(0.5f);
        Assert.True(Burning);
        Assert.True(Head.Y < Start.Y - 0.3f, $"the head went only to {Head.Y}");

        _game.Input.Stick(Vector2.Zero);
        _game.World.Step();
        var stopped = Head;
        _game.World.StepSeconds(0.5f);
        Assert.Equal(stopped, Head);
    }

    [Fact]
    public void The_pointer_steers_the_burning_torch_towards_where_it_rests_and_not_while_it_rests_on_the_head()
    {
        Tap(Device.Pointer);
        Assert.Equal(Start, Head);

        // Straight below the head on the screen and with no button held, so the head should sink
        // while its X stays the same.
        _game.Input.MoveTo(BesideHead(new Vector2(0f, -200f)));
        _game.World.StepSeconds(0.5f);
        Assert.True(Burning);
        Assert.True(Head.Y < Start.Y - 0.3f, $"the head went only to {Head.Y}");
        Assert.Equal(Start.X, Head.X, 3);
    }

    [Fact]
    public void A_decided_level_puts_the_torch_out_and_a_tap_then_does_not_light_it()
    {
        Tap(Device.Key);
        Assert.True(Burning);

        // Decides the level directly instead of playing it to its end; the flame goes out on the
        // next step.
        LevelManager.QInstance!.ShowResult(won: false);
        _game.World.Step();
        Assert.False(UI_Rocker.TapBurning);
        Assert.False(Burning);

        Tap(Device.Key);
        // The flag is checked besides the flame, because a tap kept in it could light the torch
        // later on.
        Assert.False(UI_Rocker.TapBurning);
        Assert.False(Burning);
    }

    [Fact]
    public void Rebound_keys_burn_and_steer_in_play_and_the_old_ones_do_nothing()
    {
        ControlBindings.Bind(PlayAction.Burn, Key.B);
        ControlBindings.Bind(PlayAction.SteerRight, Key.D);

        _game.Input.TapKey(Key.Space);
        _game.World.Step(2);
        Assert.False(Burning);

        _game.Input.TapKey(Key.B);
        _game.World.Step(2);
        // The old steering key is held while the torch burns, so a head that stays at Start shows
        // that the key is dead, not that the torch is out.
        _game.Input.HoldKey(Key.Right);
        _game.World.StepSeconds(0.3f);
        Assert.True(Burning);
        Assert.Equal(Start, Head);

        _game.Input.ReleaseKey(Key.Right);
        _game.Input.HoldKey(Key.D);
        _game.World.StepSeconds(0.5f);
        Assert.True(Head.X > Start.X + 0.3f, $"the head went only to {Head.X}");
    }
}
