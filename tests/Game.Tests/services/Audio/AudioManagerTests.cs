/*
 * Covers what BGMManager and SEManager do across their pools of players: creation from the
 * settings asset, choice of a player, calls that reach all players or those on one clip, base
 * volume, clip caching and fades. Each test boots its own AudioWorld, passing setting fields as
 * JSON members where the defaults do not fit. Sounds are started through the static AudioWorld.Bgm
 * and AudioWorld.Se, and results are read from Players by index, so the order of Play calls
 * decides which index a check must use.
 */
using Engine;
using Engine.Audio;
using QuorvelFramework;
using State = QuorvelFramework.AudioPlayer.State;

namespace Game.Tests.Services.Audio;

public sealed class AudioManagerTests
{
    [Fact]
    public void Both_managers_are_made_at_start_with_their_players_and_outlive_a_scene_load()
    {
        using var world = new AudioWorld();

        var bgm = SceneObject.Find("BGMManager")!.GetComponent<BGMManager>()!;
        var se = SceneObject.Find("SEManager")!.GetComponent<SEManager>()!;
        Assert.Same(bgm, BGMManager.QInstance);
        // The players' AudioSource components all sit on the manager's own object, so counting
        // them there gives the player count.
        Assert.Equal(3, bgm.SceneObject.Components.OfType<AudioSource>().Count());
        Assert.Equal(10, se.SceneObject.Components.OfType<AudioSource>().Count());

        world.LoadSecondScene();

        Assert.True(bgm.IsAlive());
        Assert.True(se.IsAlive());
    }

    [Fact]
    public void Settings_decide_creation_player_counts_and_whether_a_scene_load_ends_a_manager()
    {
        using var world = new AudioWorld("""
            "_isAutoGenerateSEManager": false, "_bgmAudioPlayerNum": 2, "_isDestroyBGMManager": true
            """);

        // The lookup goes by object name because reading SEManager.QInstance can itself create a
        // manager.
        Assert.Null(SceneObject.Find("SEManager"));
        var bgm = SceneObject.Find("BGMManager")!.GetComponent<BGMManager>()!;
        Assert.Equal(2, bgm.AudioPlayerNum);

        world.LoadSecondScene();

        Assert.False(bgm.IsAlive());
    }

    [Fact]
    public void A_fourth_piece_with_duplicates_allowed_takes_over_the_first_of_three_players()
    {
        using var world = new AudioWorld();
        var bgm = AudioWorld.Bgm;
        foreach (var name in new[] { "a", "b", "c", "d" })
        {
            bgm.Play(AudioWorld.Clip(name), allowsDuplicate: true);
        }

        // Names come in player order, not in order of starting: a, b and c fill players 0 to 2,
        // and d then replaces a on player 0.
        Assert.Equal(new[] { "d", "b", "c" }, bgm.GetCurrentAudioNames());
        Assert.Equal("d", bgm.Players[0].CurrentAudioName);
    }

    [Fact]
    public void A_piece_without_duplicates_stops_every_other_one()
    {
        using var world = new AudioWorld();
        var bgm = AudioWorld.Bgm;
        bgm.Play(AudioWorld.Clip("a"), allowsDuplicate: true);
        bgm.Play(AudioWorld.Clip("b"), allowsDuplicate: true);

        bgm.Play(BGMPath.HEARTBEAT01);

        Assert.Equal(new[] { "heartbeat01" }, bgm.GetCurrentAudioNames());
        // The new piece still goes to the free player 2 rather than reusing one of the two it
        // stops.
        Assert.True(bgm.Players[2].Source.IsPlaying);
    }

    [Fact]
    public void Pausing_the_manager_also_holds_idle_players_until_they_are_unpaused()
    {
        using var world = new AudioWorld();
        var bgm = AudioWorld.Bgm;
        bgm.Play(AudioWorld.Clip("a"));

        bgm.Pause();

        // IsPlaying on the manager counts paused players as playing, although the source itself
        // has stopped, as checked below.
        Assert.True(bgm.IsPlaying());
        // Idle players are paused as well and so appear with an empty name. After UnPause they
        // drop out of the list again.
        Assert.Equal(new[] { "a", "", "" }, bgm.GetCurrentAudioNames());
        Assert.All(bgm.Players, p => Assert.Equal(State.Pause, p.CurrentState));
        Assert.False(bgm.Players[0].Source.IsPlaying);

        bgm.UnPause();

        Assert.Equal(new[] { "a" }, bgm.GetCurrentAudioNames());
        Assert.Equal(State.Playing, bgm.Players[0].CurrentState);
        Assert.True(bgm.Players[0].Source.IsPlaying);
    }

    [Fact]
    public void Calls_by_path_or_by_name_reach_only_the_players_on_that_clip()
    {
        using var world = new AudioWorld();
        var bgm = AudioWorld.Bgm;
        bgm.Play(BGMPath.BATTLE27, allowsDuplicate: true);
        bgm.Play(BGMPath.FANTASY14, allowsDuplicate: true);

        // A bare clip name and a path select the same player. The Stop below matches fantasy14
        // even with another folder and an extension, so only the file name without its extension
        // counts.
        bgm.Pause("battle27");
        Assert.Equal(new[] { State.Pause, State.Playing }, bgm.Players.Take(2).Select(p => p.CurrentState));

        bgm.UnPause(BGMPath.BATTLE27);
        bgm.Stop("Sounds/fantasy14.wav");

        Assert.Equal(new[] { "battle27" }, bgm.GetCurrentAudioNames());
    }

    [Fact]
    public void The_base_volume_reaches_busy_players_and_every_later_sound()
    {
        using var world = new AudioWorld();
        var se = AudioWorld.Se;
        se.Play(AudioWorld.Clip("a"), volumeRate: 0.5f);

        se.ChangeBaseVolume(0.6f);
        se.Play(AudioWorld.Clip("b"));

        // A source's volume is its own rate times the base volume: 0.5 * 0.6 = 0.3 for the busy
        // player, and 1 * 0.6 = 0.6 for the sound started afterwards.
        Assert.Equal(0.3f, se.Players[0].Source.Volume, 5);
        Assert.Equal(0.6f, se.Players[1].Source.Volume, 5);
        Assert.Equal(0.3f, se.Players[0].CurrentVolume, 5);
    }

    [Fact]
    public void A_clip_that_is_not_found_is_logged_and_ends_on_the_next_frame_with_its_callback()
    {
        using var world = new AudioWorld();
        var ended = 0;

        AudioWorld.Se.Play("SE/missing", callback: () => ended++);

        Assert.Equal(new[] { "SE/missing not found" }, world.Errors);
        // The player takes the sound although it has no clip, and only the next frame finds it
        // ended. A caller waiting on the callback is therefore not left hanging.
        Assert.Equal(State.Playing, AudioWorld.Se.Players[0].CurrentState);
        world.Step();
        Assert.Equal(State.Wait, AudioWorld.Se.Players[0].CurrentState);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void A_cache_of_used_clips_keeps_them_and_is_emptied_when_a_scene_unloads()
    {
        using var world = new AudioWorld("""
            "_bgmCacheType": "Used", "_isReleaseBGMCache": true, "_seCacheType": "Used"
            """);
        AudioWorld.Bgm.Play(BGMPath.HEARTBEAT01);
        AudioWorld.Bgm.Play("BGM/nothing");
        AudioWorld.Se.Play(SEPath.SYSTEM20);
        // The path that was not found takes a cache entry too, which makes two.
        Assert.Equal(2, AudioWorld.Bgm.CachedClipCount);

        world.LoadSecondScene();

        Assert.Equal(0, AudioWorld.Bgm.CachedClipCount);
        // Only the music settings ask for a release on unload, so the effect clip stays cached.
        Assert.Equal(1, AudioWorld.Se.CachedClipCount);
    }

    /// <summary>
    /// "All" and "None" look alike from here: the manager's own count stays at 0 in both cases, and
    /// the clip still plays.
    /// </summary>
    [Theory]
    [InlineData("All")]
    [InlineData("None")]
    public void Without_a_used_cache_the_manager_keeps_no_clips_of_its_own(string cacheType)
    {
        using var world = new AudioWorld($$"""
            "_bgmCacheType": "{{cacheType}}"
            """);

        AudioWorld.Bgm.Play(BGMPath.HEARTBEAT01);

        Assert.Equal(0, AudioWorld.Bgm.CachedClipCount);
        Assert.Equal("heartbeat01", AudioWorld.Bgm.GetCurrentAudioNames().Single());
    }

    [Fact]
    public void Without_the_effect_adjustment_every_copy_plays_at_its_own_rate()
    {
        using var world = new AudioWorld("\"_shouldAdjustSEVolumeRate\": false");
        AudioWorld.Se.Play(AudioWorld.Clip("coin"));

        // With the adjustment on, a second copy this soon would be dropped or softened. Here it
        // keeps its own 0.7 and the first copy keeps 1.
        AudioWorld.Se.Play(AudioWorld.Clip("coin"), volumeRate: 0.7f);

        Assert.Equal(new[] { 1f, 0.7f }, AudioWorld.Se.Players.Take(2).Select(p => p.CurrentVolume));
    }

    [Fact]
    public void A_manager_set_to_no_players_is_reported_and_plays_nothing()
    {
        using var world = new AudioWorld("\"_seAudioPlayerNum\": 0");

        AudioWorld.Se.Play(AudioWorld.Clip("coin"));
        world.Step();

        // The list must hold exactly one error, so neither the Play call nor the frame after it
        // may log another.
        Assert.Equal(new[] { "AudioManagerSetting: SEManager is set to 0 audio players; it plays nothing" }, world.Errors);
        Assert.False(AudioWorld.Se.IsPlaying());
    }

    [Fact]
    public void A_fade_of_several_players_calls_its_callback_once_for_each_that_completes()
    {
        using var world = new AudioWorld();
        var calls = 0;
        AudioWorld.Se.Play(AudioWorld.Clip("a", 5f));
        AudioWorld.Se.Play(AudioWorld.Clip("b", 5f));

        // Fades from full volume to 0.5 over 0.1 s. The 20 frames give twice that time, so a
        // callback repeated after completion would show up in the count.
        AudioWorld.Se.Fade(0.1f, 1f, 0.5f, () => calls++);
        world.Step(20);

        Assert.Equal(2, calls);
        Assert.All(AudioWorld.Se.Players.Take(2), p => Assert.Equal(0.5f, p.Source.Volume, 5));
    }
}
