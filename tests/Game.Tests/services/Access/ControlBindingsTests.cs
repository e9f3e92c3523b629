/*
 * Exercises ControlBindings, which maps each PlayAction to keys and pad buttons, saves the choices
 * in preferences and answers whether an action is held or pressed. Bind returns the action that
 * had to give up the input, or null if none did; the two then swap inputs, unless they can never
 * act at the same moment. Input tests set a key on the host and then step the world before asking,
 * and persistence tests restart the world before reading.
 */
using Engine.Diagnostics;
using Engine.Input;
using Engine.Storage;
using Game.Tests.Support;

namespace Game.Tests.services.Access;

public sealed class ControlBindingsTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void No_two_actions_that_can_act_at_once_share_a_default_key_or_button()
    {
        foreach (var a in ControlBindings.All)
        {
            foreach (var b in ControlBindings.All)
            {
                // The loops also pair each action with itself, so CanMeet must be false for such a
                // pair: a key set always overlaps itself, and the assertion would fail for an
                // action that has a key.
                if (ControlBindings.CanMeet(a, b))
                {
                    Assert.Empty(ControlBindings.Keys(a).Intersect(ControlBindings.Keys(b)));
                    Assert.Empty(ControlBindings.Pads(a).Intersect(ControlBindings.Pads(b)));
                }
            }
        }
    }

    [Fact]
    public void A_rebound_key_is_saved_outlasts_a_restart_and_the_old_key_no_longer_acts()
    {
        Assert.Null(ControlBindings.Bind(PlayAction.SteerUp, Key.W));
        _world.Restart();

        Assert.Equal([Key.W], ControlBindings.Keys(PlayAction.SteerUp));
        Assert.Equal((int)Key.W, Preferences.GetInt(ControlBindings.KeyPref(PlayAction.SteerUp)));
        // Up is the default key of SteerUp, so this shows that binding W replaced it and did not
        // add a second key.
        _world.Host.Input.SetKey(Key.Up, true);
        _world.Step();
        Assert.False(ControlBindings.Held(PlayAction.SteerUp));
        _world.Host.Input.SetKey(Key.W, true);
        _world.Step();
        Assert.True(ControlBindings.Held(PlayAction.SteerUp));
    }

    /// <summary>
    /// The action that loses its key gets the taker's former one: SteerUp takes Down, so SteerDown
    /// gets Up. Confirm starts with two keys, Enter and Space. When it takes Right it hands over
    /// the first, Enter; when it loses Enter to Pause it is left with Escape alone.
    /// </summary>
    [Theory]
    [InlineData(PlayAction.SteerUp, Key.Down, PlayAction.SteerDown, Key.Up)]
    [InlineData(PlayAction.Pause, Key.Enter, PlayAction.Confirm, Key.Escape)]
    [InlineData(PlayAction.Burn, Key.M, PlayAction.Map, Key.Space)]
    // The map and the shelf move their selection with the steering keys, so confirming cannot share one.
    [InlineData(PlayAction.Confirm, Key.Right, PlayAction.SteerRight, Key.Enter)]
    public void A_key_taken_from_an_action_that_can_act_at_the_same_moment_swaps_the_two(PlayAction action, Key key, PlayAction other, Key othersNow)
    {
        Assert.Equal(other, ControlBindings.Bind(action, key));

        Assert.Equal([key], ControlBindings.Keys(action));
        Assert.Equal([othersNow], ControlBindings.Keys(other));
    }

    [Fact]
    public void Burn_and_confirm_never_act_at_once_so_they_may_share_a_key_and_a_button()
    {
        Assert.Null(ControlBindings.Bind(PlayAction.Burn, Key.Enter));
        Assert.Null(ControlBindings.Bind(PlayAction.Confirm, GamepadButton.Y));
        Assert.Null(ControlBindings.Bind(PlayAction.Burn, GamepadButton.Y));

        // Confirm still has both default keys although Burn now uses Enter too, so nothing was
        // swapped.
        Assert.Equal([Key.Enter, Key.Space], ControlBindings.Keys(PlayAction.Confirm));
    }

    [Fact]
    public void A_pad_button_taken_from_another_action_swaps_and_steering_takes_no_button()
    {
        // Back owns B by default and Pause owns Start, so the two trade places.
        Assert.Equal(PlayAction.Back, ControlBindings.Bind(PlayAction.Pause, GamepadButton.B));

        Assert.Equal([GamepadButton.B], ControlBindings.Pads(PlayAction.Pause));
        Assert.Equal([GamepadButton.Start], ControlBindings.Pads(PlayAction.Back));
        Assert.Throws<ArgumentOutOfRangeException>(() => ControlBindings.Bind(PlayAction.SteerLeft, GamepadButton.X));
    }

    [Fact]
    public void Reset_brings_back_every_default_and_forgets_the_saved_choices()
    {
        ControlBindings.Bind(PlayAction.SteerUp, Key.W);
        ControlBindings.Bind(PlayAction.Pause, GamepadButton.B);
        // The restart after Reset matters: if Reset cleared the bindings in memory alone, the
        // saved W and B would come back here.
        ControlBindings.Reset();
        _world.Restart();

        Assert.Equal([Key.Up], ControlBindings.Keys(PlayAction.SteerUp));
        Assert.Equal([GamepadButton.Start], ControlBindings.Pads(PlayAction.Pause));
        Assert.Equal([GamepadButton.B], ControlBindings.Pads(PlayAction.Back));
        // The preference must be gone, not overwritten with the number of the default key.
        Assert.False(Preferences.HasKey(ControlBindings.KeyPref(PlayAction.SteerUp)));
    }

    /// <summary>
    /// Each row spoils one preference, yet both actions are checked. The untouched one must read
    /// its default without a warning of its own, since the log may hold just the one expected
    /// message.
    /// </summary>
    [Theory]
    [InlineData("Bind.SteerLeft.Key", 0, "The saved \"Bind.SteerLeft.Key\" is 0, which names no key; SteerLeft keeps Left.")]
    [InlineData("Bind.SteerLeft.Key", 9999, "The saved \"Bind.SteerLeft.Key\" is 9999, which names no key; SteerLeft keeps Left.")]
    [InlineData("Bind.Back.Pad", -3, "The saved \"Bind.Back.Pad\" is -3, which names no pad button; Back keeps B.")]
    public void A_saved_number_that_names_nothing_reads_as_the_default_with_a_warning(string pref, int saved, string warning)
    {
        Preferences.SetInt(pref, saved);

        Assert.Equal([Key.Left], ControlBindings.Keys(PlayAction.SteerLeft));
        Assert.Equal([GamepadButton.B], ControlBindings.Pads(PlayAction.Back));
        Assert.Equal([warning], _world.LogSink.Messages(LogLevel.Warning));
    }

    [Fact]
    public void While_the_controls_panel_listens_no_action_acts()
    {
        // Escape, the default key of Pause, stays pressed for the whole test and only Listening
        // changes. The last assertion therefore shows that listening masks the input and does not
        // discard it.
        _world.Host.Input.SetKey(Key.Escape, true);
        ControlBindings.Listening = true;
        _world.Step();
        Assert.False(ControlBindings.Down(PlayAction.Pause) || ControlBindings.Held(PlayAction.Pause));

        ControlBindings.Listening = false;
        _world.Step();
        Assert.True(ControlBindings.Held(PlayAction.Pause));
    }
}
