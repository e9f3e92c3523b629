/*
 * Checks that the BGMAssistant and SEAssistant components turn the fields given in scene data into
 * playback on the sound managers. Each test passes objects built by Node to an AudioWorld, whose
 * constructor boots the host and runs one frame, and then reads the players behind the static
 * AudioWorld.Bgm or AudioWorld.Se. Time moves only through Step and LoadSecondScene, at 0.01 s a
 * frame.
 */
using QuorvelFramework;
using State = QuorvelFramework.AudioPlayer.State;

namespace Game.Tests.Services.Audio;

public sealed class AudioAssistantTests
{
    /// <summary>
    /// The fields text is pasted unescaped between the braces of a JSON object, so callers pass
    /// comma-separated members without outer braces.
    /// </summary>
    private static string Node(string name, string type, string fields) =>
        "{\"name\": \"" + name + "\", \"components\": [{\"type\": \"" + type + "\", \"fields\": {" + fields + "}}]}";

    [Fact]
    public void A_music_assistant_plays_its_loop_at_the_first_frame_and_stops_it_when_the_scene_unloads()
    {
        using var world = new AudioWorld(firstSceneObjects: Node("Music", "BGMAssistant", """
            "_audioClip": {"asset": "BGM/heartbeat01"}, "_isAutoPlay": true, "_volumeRate": 0.5
            """));
        var player = AudioWorld.Bgm.Players[0];

        Assert.Equal("heartbeat01", player.CurrentAudioName);
        Assert.True(player.Source.Loop);
        Assert.Equal(0.5f, player.Source.Volume, 5);

        world.LoadSecondScene();

        Assert.False(AudioWorld.Bgm.IsPlaying());
    }

    [Fact]
    public void A_music_assistant_with_fades_fades_in_beside_the_old_music_and_fades_out_on_unload()
    {
        using var world = new AudioWorld(firstSceneObjects: Node("Music", "BGMAssistant", """
            "_audioClip": {"asset": "BGM/heartbeat01"}, "_fadeInDuration": 0.5, "_fadeOutDuration": 0.2
            """));
        var assistant = Engine.SceneObject.Find("Music")!.GetComponent<BGMAssistant>()!;
        AudioWorld.Bgm.Play(BGMPath.BATTLE27);

        assistant.Play();

        Assert.Equal(new[] { "battle27", "heartbeat01" }, AudioWorld.Bgm.GetCurrentAudioNames());
        Assert.Equal(State.Fading, AudioWorld.Bgm.Players[1].CurrentState);
        // 60 frames are 0.6 s, past the 0.5 s fade-in, so a Fading state after the unload can only
        // come from the fade-out.
        world.Step(60);
        world.LoadSecondScene();
        // The unload fades out battle27 too, although the assistant did not start it. The 25
        // frames below outlast the 0.2 s fade.
        Assert.All(AudioWorld.Bgm.Players.Take(2), p => Assert.Equal(State.Fading, p.CurrentState));
        world.Step(25);
        Assert.False(AudioWorld.Bgm.IsPlaying());
    }

    [Fact]
    public void Assistants_without_a_clip_warn_and_the_effect_one_still_calls_back()
    {
        using var world = new AudioWorld(firstSceneObjects: Node("Jingle", "SEAssistant", "") + "," + Node("Tune", "BGMAssistant", "\"_isAutoPlay\": true"));
        var called = 0;

        Engine.SceneObject.Find("Jingle")!.GetComponent<SEAssistant>()!.Play(() => called++);

        Assert.Equal(1, called);
        // Tune warns first because its auto play already ran in the frame stepped by the
        // AudioWorld constructor.
        Assert.Equal(new[] { "TuneのBGMAssistantにAudioClipが設定されていません", "JingleのSEAssistantにAudioClipが設定されていません" }, world.Warnings);
        Assert.False(AudioWorld.Bgm.IsPlaying());
    }

    [Fact]
    public void An_effect_assistant_plays_through_the_effects_manager_with_its_settings()
    {
        using var world = new AudioWorld(firstSceneObjects: Node("Flame", "SEAssistant", """
            "_audioClip": {"asset": "SE/system20"}, "_isLoop": true, "_pitch": 1.5, "_fadeInDuration": 0.1, "_delay": 0.05
            """));
        var assistant = Engine.SceneObject.Find("Flame")!.GetComponent<SEAssistant>()!;

        assistant.Play();
        var player = AudioWorld.Se.Players[0];
        Assert.Equal(State.Delay, player.CurrentState);
        // 20 frames cover the 0.05 s delay and the 0.1 s fade-in, 15 frames together.
        world.Step(20);

        Assert.Equal(State.Playing, player.CurrentState);
        Assert.True(player.Source.Loop);
        Assert.Equal(1.5f, player.Source.Pitch);
        // One more second is twice the length of the 0.5 s clip, so only a loop can still be
        // playing.
        world.Step(100);
        Assert.Equal("system20", AudioWorld.Se.GetCurrentAudioNames().Single());
    }
}
