/*
 * Covers two rules of SEManager: how a repeated effect is dropped or softened according to the age
 * of copies still sounding, and which player a new effect takes when loops are running. Ages are
 * made by stepping frames of 0.01 s between Play calls. The outcome is read from CurrentVolume and
 * CurrentAudioName by player index, so the sounds played in between also decide where to look.
 */
using QuorvelFramework;

namespace Game.Tests.Services.Audio;

public sealed class SEManagerTests : IDisposable
{
    private readonly AudioWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Rates come in player order, so in a fresh world index 0 is the first copy and index 1 the
    /// second.
    /// </summary>
    private static List<float> RatesOf(string name) =>
        AudioWorld.Se.Players.Where(p => p.CurrentAudioName == name).Select(p => p.CurrentVolume).ToList();

    /// <summary>
    /// The first value is the age of the earlier copy in frames, and null means the new one is
    /// dropped. At 0.04 s it plays at 0.8, at 0.08 s at 0.9 and at 0.2 s unchanged.
    /// </summary>
    [Theory]
    [InlineData(2, null)]
    [InlineData(4, 0.8f)]
    [InlineData(8, 0.9f)]
    [InlineData(20, 1f)]
    public void The_same_effect_again_soon_after_is_dropped_or_softened_by_its_age(int hundredths, float? secondRate)
    {
        var coin = AudioWorld.Clip("coin");
        var calls = 0;
        AudioWorld.Se.Play(coin);
        _world.Step(hundredths);

        AudioWorld.Se.Play(coin, callback: () => calls++);

        var rates = RatesOf("coin");
        if (secondRate is { } rate)
        {
            Assert.Equal(2, rates.Count);
            Assert.Equal(rate, rates[1], 4);
        }
        else
        {
            Assert.Single(rates);
            Assert.Single(AudioWorld.Se.GetCurrentAudioNames());
            // Two seconds outlast the 1 s clip, showing that the callback of a dropped effect does
            // not come late either.
            _world.Step(200);
            Assert.Equal(0, calls);
        }
    }

    [Fact]
    public void Two_recent_copies_multiply_their_factors()
    {
        var coin = AudioWorld.Clip("coin");
        AudioWorld.Se.Play(coin);
        // Muting the first copy keeps it out of the age check, so the second can start in the same
        // frame instead of being dropped. Its volume is restored before the third is played.
        AudioWorld.Se.Players[0].ChangeVolumeRate(0f);
        AudioWorld.Se.Play(coin);
        AudioWorld.Se.Players[0].ChangeVolumeRate(1f);
        _world.Step(3);

        AudioWorld.Se.Play(coin, volumeRate: 0.5f);

        // Both copies are 0.03 s old and give 0.8 each: 0.5 * 0.8 * 0.8 = 0.32.
        Assert.Equal(0.5f * 0.64f, AudioWorld.Se.Players[2].CurrentVolume, 4);
    }

    [Fact]
    public void A_delayed_copy_counts_its_waited_delay_and_a_silent_copy_does_not_count()
    {
        var coin = AudioWorld.Clip("coin");
        AudioWorld.Se.Play(coin, delay: 1f);
        _world.Step(4);

        AudioWorld.Se.Play(coin);
        Assert.Equal(0.8f, AudioWorld.Se.Players[1].CurrentVolume, 4);

        AudioWorld.Se.Players[1].ChangeVolumeRate(0f);
        // Takes player 2, so the next coin lands on player 3. Only the delayed copy on player 0
        // softens that coin, as the one on player 1 is now silent.
        AudioWorld.Se.Play(SEPath.SYSTEM20);
        AudioWorld.Se.Play(coin);
        Assert.Equal(0.8f, AudioWorld.Se.Players[3].CurrentVolume, 4);
    }

    /// <param name="loops">How many of the effect players hold a loop before a run of one-shot effects starts.</param>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void One_shot_effects_pass_over_players_that_hold_a_loop(int loops)
    {
        var players = AudioWorld.Se.AudioPlayerNum;
        for (var i = 0; i < loops; i++)
        {
            AudioWorld.Se.Play(AudioWorld.Clip("loop" + i), isLoop: true);
        }

        // Three rounds of the pool make the choice of player wrap past the loops several times.
        // The names differ, so no shot is dropped as a repeat.
        for (var i = 0; i < 3 * players; i++)
        {
            AudioWorld.Se.Play(AudioWorld.Clip("shot" + i));
        }

        for (var i = 0; i < loops; i++)
        {
            Assert.Equal("loop" + i, AudioWorld.Se.Players[i].CurrentAudioName);
            Assert.True(AudioWorld.Se.Players[i].Source.IsPlaying);
        }
    }

    [Fact]
    public void With_every_player_holding_a_loop_the_next_in_turn_is_taken_over()
    {
        var players = AudioWorld.Se.AudioPlayerNum;
        for (var i = 0; i < players; i++)
        {
            AudioWorld.Se.Play(AudioWorld.Clip("loop" + i), isLoop: true);
        }

        AudioWorld.Se.Play(AudioWorld.Clip("shot"));

        Assert.Equal("shot", AudioWorld.Se.Players[0].CurrentAudioName);
        // Only the loop on player 0 is lost, and the others go on.
        Assert.Equal(players - 1, AudioWorld.Se.Players.Count(p => p.IsLooping));
    }
}
