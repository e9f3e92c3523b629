/*
 * Tests the BGMSwitcher calls that replace the current music by fading out, fading in, doing both
 * in turn or cross-fading. They act on the shared BGMManager, so each test starts the old music
 * there, calls the switcher and steps frames of 0.01 s until the fades should be over. Most frame
 * counts run slightly past the fade time to leave room for the frame in which it completes. The
 * callbacks write to _calls, which shows whether and how often they ran.
 */
using QuorvelFramework;
using State = QuorvelFramework.AudioPlayer.State;

namespace Game.Tests.Services.Audio;

public sealed class BGMSwitcherTests : IDisposable
{
    private readonly AudioWorld _world = new();
    private readonly List<string> _calls = new();

    public void Dispose() => _world.Dispose();

    private static BGMManager Bgm => AudioWorld.Bgm;

    [Fact]
    public void Fading_out_two_audible_pieces_starts_the_new_one_once()
    {
        Bgm.Play(BGMPath.BATTLE27, allowsDuplicate: true);
        _world.Step(5);
        Bgm.Play(BGMPath.FANTASY14, allowsDuplicate: true);

        BGMSwitcher.FadeOut(BGMPath.HEARTBEAT01, 0.2f, callback: () => _calls.Add("switched"));
        _world.Step(30);

        // A manager fade calls back once for each player that completes, so two fading pieces
        // could start the new one twice. The switch must happen only once.
        Assert.Equal(new[] { "switched" }, _calls);
        Assert.Equal(new[] { "heartbeat01" }, Bgm.GetCurrentAudioNames());
    }

    [Fact]
    public void Fading_out_with_nothing_playing_plays_at_once_without_the_callback()
    {
        BGMSwitcher.FadeOut(BGMPath.HEARTBEAT01, 0.2f, callback: () => _calls.Add("switched"));
        _world.Step(30);

        Assert.Equal(new[] { "heartbeat01" }, Bgm.GetCurrentAudioNames());
        // With no music to fade out there is no fade to complete, so the callback is not called
        // even though the new piece plays.
        Assert.Empty(_calls);
    }

    [Fact]
    public void Fading_in_stops_the_music_and_fades_the_new_piece_up()
    {
        Bgm.Play(BGMPath.BATTLE27);

        BGMSwitcher.FadeIn(BGMPath.HEARTBEAT01, 0.5f, callback: () => _calls.Add("in"));

        var player = Bgm.Players.Single(p => p.CurrentState != State.Wait);
        Assert.Equal("heartbeat01", player.CurrentAudioName);
        Assert.Equal(State.Fading, player.CurrentState);
        // The first fade step is taken inside the call: 0.01 / 0.5 = 0.02.
        Assert.Equal(0.02f, player.Source.Volume, 4);
        _world.Step(50);
        Assert.Equal(new[] { "in" }, _calls);
        Assert.Equal(1f, player.Source.Volume, 5);
    }

    [Fact]
    public void Fading_out_and_in_plays_the_new_piece_silently_first_when_the_old_one_has_gone()
    {
        Bgm.Play(BGMPath.BATTLE27);

        BGMSwitcher.FadeOutAndFadeIn(BGMPath.HEARTBEAT01, 0.1f, 0.1f, callback: () => _calls.Add("in"));
        _world.Step(5);
        Assert.Equal(new[] { "battle27" }, Bgm.GetCurrentAudioNames());
        // 11 frames in all end the 0.1 s fade-out and start the new piece, whose own fade-in is
        // still running. The callback belongs to that second fade and comes within the next 11
        // frames.
        _world.Step(6);
        Assert.Equal(new[] { "heartbeat01" }, Bgm.GetCurrentAudioNames());
        Assert.Empty(_calls);
        _world.Step(11);

        Assert.Equal(new[] { "in" }, _calls);
    }

    [Fact]
    public void A_cross_fade_runs_both_pieces_while_one_fades_out_and_the_other_in()
    {
        Bgm.Play(BGMPath.BATTLE27);

        BGMSwitcher.CrossFade(BGMPath.HEARTBEAT01, 0.1f, callback: () => _calls.Add("in"));

        Assert.Equal(new[] { "battle27", "heartbeat01" }, Bgm.GetCurrentAudioNames());
        _world.Step(11);
        Assert.Equal(new[] { "heartbeat01" }, Bgm.GetCurrentAudioNames());
        Assert.Equal(new[] { "in" }, _calls);
        // One busy player out of three leaves a free one for the new piece, so no warning is due.
        Assert.Empty(_world.Warnings);
    }

    [Fact]
    public void A_cross_fade_with_every_player_busy_warns_and_takes_over_one()
    {
        // The same piece twice is enough to fill all three players, as duplicates are allowed.
        foreach (var path in new[] { BGMPath.BATTLE27, BGMPath.FANTASY14, BGMPath.BATTLE27 })
        {
            Bgm.Play(path, allowsDuplicate: true);
        }

        BGMSwitcher.CrossFade(BGMPath.HEARTBEAT01, 0.1f);

        Assert.Equal(new[] { "クロスフェードするにはAudio Player Numが足りません" }, _world.Warnings);
        // The new piece cuts off the one on player 0, while the other two still fade out and are
        // gone after 11 frames.
        Assert.Equal("heartbeat01", Bgm.Players[0].CurrentAudioName);
        _world.Step(11);
        Assert.Equal(new[] { "heartbeat01" }, Bgm.GetCurrentAudioNames());
    }
}
