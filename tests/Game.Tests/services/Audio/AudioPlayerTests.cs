/*
 * Follows a single AudioPlayer through its states Wait, Delay, Playing, Fading and Pause, driven
 * through the effects manager. The first sound of a fresh world lands on player 0, which First
 * reads. The callbacks add words to _calls, so a test can check both how often and in which order
 * they ran. Frames last 0.01 s, and a fade takes its first step inside the call that starts it,
 * which explains the volumes expected before any Step.
 */
using QuorvelFramework;
using State = QuorvelFramework.AudioPlayer.State;

namespace Game.Tests.Services.Audio;

public sealed class AudioPlayerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the world and the call list start
    /// fresh and Dispose ends the world after each one.
    /// </summary>
    private readonly AudioWorld _world = new();
    private readonly List<string> _calls = new();

    public void Dispose() => _world.Dispose();

    private static AudioPlayer First => AudioWorld.Se.Players[0];

    [Fact]
    public void A_sound_that_ends_by_itself_calls_its_callback_once_and_the_player_waits_again()
    {
        AudioWorld.Se.Play(AudioWorld.Clip("pop", 0.05f), callback: () => _calls.Add("end"));

        // Five frames are exactly the 0.05 s of the clip, and the end must not be reported yet.
        // The three frames after them leave room for it.
        _world.Step(5);
        Assert.Empty(_calls);
        _world.Step(3);

        Assert.Equal(new[] { "end" }, _calls);
        Assert.Equal(State.Wait, First.CurrentState);
        Assert.Equal("", First.CurrentAudioName);
    }

    [Fact]
    public void A_looping_sound_never_ends_by_itself()
    {
        AudioWorld.Se.Play(AudioWorld.Clip("flame", 0.05f), isLoop: true, callback: () => _calls.Add("end"));

        _world.Step(30);

        Assert.Empty(_calls);
        Assert.Equal(State.Playing, First.CurrentState);
    }

    [Fact]
    public void Stopping_does_not_call_the_end_callbacks_of_the_stopped_sounds()
    {
        AudioWorld.Se.Play(AudioWorld.Clip("a"), callback: () => _calls.Add("a"));
        AudioWorld.Se.Play(AudioWorld.Clip("b"), callback: () => _calls.Add("b"));

        AudioWorld.Se.Stop();
        // Two seconds run past the natural end of both 1 s clips, where a callback left behind
        // would fire.
        _world.Step(200);

        Assert.Empty(_calls);
        Assert.False(AudioWorld.Se.IsPlaying());
    }

    [Fact]
    public void A_sound_taken_over_by_a_new_one_loses_its_callback()
    {
        AudioWorld.Se.Play(AudioWorld.Clip("x"), callback: () => _calls.Add("x"));
        // y0 to y8 fill the nine free players, and y9 then takes player 0 from x.
        for (var i = 0; i < 10; i++)
        {
            AudioWorld.Se.Play(AudioWorld.Clip("y" + i));
        }

        _world.Step(200);

        Assert.Empty(_calls);
    }

    [Fact]
    public void A_fade_out_to_nothing_ends_the_sound_and_calls_the_end_callback_before_the_fade_callback()
    {
        AudioWorld.Se.Play(AudioWorld.Clip("a", 5f), callback: () => _calls.Add("end"));

        AudioWorld.Se.FadeOut("a", 0.1f, () => _calls.Add("faded"));

        Assert.Equal(State.Fading, First.CurrentState);
        // The call has already taken one step of 0.01 / 0.1, so the volume is 0.9. Four frames
        // bring it to 0.5, and the six after that pass zero.
        Assert.Equal(0.9f, First.Source.Volume, 4);
        _world.Step(4);
        Assert.Equal(0.5f, First.Source.Volume, 4);
        _world.Step(6);

        Assert.Equal(new[] { "end", "faded" }, _calls);
        Assert.Equal(State.Wait, First.CurrentState);
    }

    [Fact]
    public void A_completed_fade_in_paused_and_unpaused_fades_again_and_completes_at_once()
    {
        AudioWorld.Se.Play(AudioWorld.Clip("a", 5f));
        AudioWorld.Se.FadeIn(0.05f, () => _calls.Add("faded"));
        _world.Step(5);
        Assert.Equal(new[] { "faded" }, _calls);
        Assert.Equal(State.Playing, First.CurrentState);

        AudioWorld.Se.Pause();
        AudioWorld.Se.UnPause();

        // A completed fade is resumed by UnPause, so its callback runs a second time on the next
        // frame.
        Assert.Equal(State.Fading, First.CurrentState);
        _world.Step();
        Assert.Equal(new[] { "faded", "faded" }, _calls);
        Assert.Equal(State.Playing, First.CurrentState);
        Assert.Equal(1f, First.Source.Volume, 5);
    }

    [Fact]
    public void A_delayed_sound_waits_on_the_game_clock_and_then_fades_in_as_asked_during_the_delay()
    {
        // 0.095 s lies between frames 9 and 10, so rounding in the summed frame times cannot shift
        // the frame in which the delay ends.
        AudioWorld.Se.Play(AudioWorld.Clip("a", 5f), delay: 0.095f);
        AudioWorld.Se.FadeIn("a", 0.2f);

        _world.Step(5);
        Assert.Equal(State.Delay, First.CurrentState);
        Assert.Equal(0.05f, First.ElapsedDelay, 4);
        Assert.False(First.Source.IsPlaying);

        _world.Step(5);
        Assert.Equal(State.Fading, First.CurrentState);
        Assert.True(First.Source.IsPlaying);
        // The fade begins only when the delay is over: one step of 0.01 / 0.2 gives 0.05.
        Assert.Equal(0.05f, First.Source.Volume, 4);

        _world.Step(20);
        Assert.Equal(State.Playing, First.CurrentState);
    }

    [Fact]
    public void Delays_and_fades_stand_still_while_time_is_stopped()
    {
        AudioWorld.Se.Play(AudioWorld.Clip("a", 5f), delay: 0.05f);
        AudioWorld.Se.Play(AudioWorld.Clip("b", 5f));
        AudioWorld.Se.FadeOut("b", 0.1f);
        // Read after FadeOut has taken its first step, so the later comparison shows only whether
        // stopped time moves the fade.
        var volume = AudioWorld.Se.Players[1].Source.Volume;

        Engine.Timing.Time.TimeScale = 0f;
        _world.Step(50);

        Assert.Equal(State.Delay, First.CurrentState);
        Assert.Equal(0f, First.ElapsedDelay);
        Assert.Equal(volume, AudioWorld.Se.Players[1].Source.Volume);
    }

    [Fact]
    public void Unpausing_a_delayed_sound_goes_on_counting_its_delay()
    {
        AudioWorld.Se.Play(AudioWorld.Clip("a", 5f), delay: 0.1f);
        _world.Step(4);

        AudioWorld.Se.Pause();
        _world.Step(50);
        AudioWorld.Se.UnPause();

        Assert.Equal(State.Delay, First.CurrentState);
        // 4 frames before the pause and 7 after it make 0.11 s, past the 0.1 s delay. Had the
        // count restarted, 0.07 s would still leave the player in Delay.
        _world.Step(7);
        Assert.Equal(State.Playing, First.CurrentState);
    }

    [Fact]
    public void Fades_and_unpauses_leave_idle_players_alone()
    {
        AudioWorld.Se.FadeIn(0.1f, () => _calls.Add("faded"));
        AudioWorld.Se.UnPause();
        _world.Step(20);

        Assert.Empty(_calls);
        Assert.All(AudioWorld.Se.Players, p => Assert.Equal(State.Wait, p.CurrentState));
    }

    [Fact]
    public void Volume_changes_override_a_faded_volume_until_the_next_fade_step()
    {
        AudioWorld.Se.Play(AudioWorld.Clip("a", 5f));
        AudioWorld.Se.FadeOut(1f);

        First.ChangeVolumeRate(0.5f);
        Assert.Equal(0.5f, First.Source.Volume, 5);

        _world.Step();
        // The fade keeps its own progress, 0.98 after two steps of 0.01, and multiplies it by the
        // new rate, so the change is not lost when the fade resumes control.
        Assert.Equal(0.5f * 0.98f, First.Source.Volume, 4);
    }
}
