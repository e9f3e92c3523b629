/*
 * Plays scripted input through a test world and checks what the static input API reports frame by
 * frame. Calls on the host's Input queue actions, and nothing is seen until Step runs the frames
 * that play them. The InputApi alias is needed because the bare name Input means the enclosing
 * namespace here.
 */
using System.Numerics;
using Engine.Input;
using Engine.Tests.Support;
using InputApi = Engine.Input.Input;

namespace Engine.Tests.Input;

public sealed class ScriptedInputTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a queued script can't leak
    /// into the next one.
    /// </summary>
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_press_drag_and_release_report_down_held_and_up_on_the_right_frames()
    {
        // The press takes frame 1, the move frames 2 to 4 and the release frame 5. The pointer
        // covers 30 units in three frames, so it stands at x = 20 after the first.
        _world.Host.Input.Press(new Vector2(10, 20)).MoveTo(new Vector2(40, 20), 3).Release();

        _world.Step(1);
        Assert.True(InputApi.GetPointerDown(0));
        Assert.True(InputApi.GetPointer(0));

        _world.Step(1);
        Assert.False(InputApi.GetPointerDown(0));
        Assert.Equal(new Vector2(20, 20), InputApi.PointerPosition);

        _world.Step(2);
        Assert.Equal(new Vector2(40, 20), InputApi.PointerPosition);

        _world.Step(1);
        Assert.True(InputApi.GetPointerUp(0));
        Assert.False(InputApi.GetPointer(0));
        Assert.True(_world.Host.Input.IsIdle);
    }

    [Fact]
    public void A_tapped_key_is_down_for_one_frame_only()
    {
        _world.Host.Input.TapKey(Key.C);
        _world.Step(1);
        Assert.True(InputApi.GetKeyDown(Key.C));
        _world.Step(1);
        Assert.False(InputApi.GetKey(Key.C));
        Assert.True(InputApi.GetKeyUp(Key.C));
    }

    [Fact]
    public void A_click_quicker_than_a_frame_is_held_for_one_frame_and_released_in_the_next()
    {
        // Press and release come within one frame here, yet down and up must show in separate
        // frames or game code polling once a frame would miss the click.
        _world.Host.Input.QuickClick(new Vector2(30, 40));

        _world.Step(1);
        Assert.True(InputApi.GetPointerDown(0));
        Assert.Equal(new Vector2(30, 40), InputApi.PointerPosition);

        _world.Step(1);
        Assert.True(InputApi.GetPointerUp(0));
        Assert.False(InputApi.GetPointer(0));
    }

    [Fact]
    public void The_last_device_follows_the_latest_key_pad_button_or_pointer_press()
    {
        var seen = new List<InputDevice>();
        // The presses land on frames 1, 3 and 5; in the frames between, the last device must stay
        // as it was.
        _world.Host.Input.TapKey(Key.Digit1).Wait(1).TapPadButton(GamepadButton.A).Wait(1).Click(new Vector2(5, 5)).Wait(1);

        for (var i = 0; i < 6; i++)
        {
            _world.Step(1);
            seen.Add(InputApi.LastDevice);
        }

        Assert.Equal(
            new[] { InputDevice.Keyboard, InputDevice.Keyboard, InputDevice.Gamepad, InputDevice.Gamepad, InputDevice.Pointer, InputDevice.Pointer },
            seen);
        Assert.False(InputApi.GetGamepadButton(GamepadButton.A));
    }

    [Fact]
    public void Emulated_touches_go_through_began_moved_and_ended()
    {
        _world.Host.Input.EmulateTouch = true;
        _world.Host.Input.Press(new Vector2(5, 5)).MoveTo(new Vector2(9, 5)).Release();
        var phases = new List<TouchPhase>();
        for (var i = 0; i < 3; i++)
        {
            _world.Step(1);
            phases.Add(InputApi.GetTouch(0).Phase);
        }

        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Ended }, phases);
        // The ended touch is still listed in its own frame and is gone one frame later.
        _world.Step(1);
        Assert.Equal(0, InputApi.TouchCount);
    }
}
