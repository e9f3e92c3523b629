/*
 * Drives AudioSource through a TestWorld whose clock moves only when a test steps it. A test gives
 * a source a one-second clip, calls its controls, steps some frames and reads back IsPlaying and
 * Time. One step is a sixtieth of a second, so the frame counts below are clip positions in
 * sixtieths. xUnit builds a new instance for each test case, so the world field is fresh each time
 * and is disposed afterwards.
 */
using Engine.Audio;
using Engine.Tests.Support;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static AudioClip OneSecond() => new("tone", 1f, 1, 22050);

    private AudioSource NewSource(AudioClip? clip = null)
    {
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        // A null clip is replaced by the default one, so this helper cannot make a source without
        // a clip; the test for that case builds its own.
        source.Clip = clip ?? OneSecond();
        return source;
    }

    [Fact]
    public void A_source_without_a_device_plays_for_the_clips_length_then_stops_at_position_zero()
    {
        var source = NewSource();
        Assert.False(source.IsPlaying);
        source.Play();
        // 59 frames reach 59/60 s, just short of the clip's end; the single step after it
        // completes the second and puts the position back to 0.
        _world.Step(59);
        Assert.True(source.IsPlaying);
        Assert.Equal(59f / 60f, source.Time, 3);
        _world.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_looping_source_wraps_and_keeps_playing()
    {
        var source = NewSource();
        source.Loop = true;
        source.Play();
        // 75 frames are 1.25 s; taking off one clip length of 1 s leaves 0.25 s.
        _world.Step(75);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time, 3);
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_carries_on_from_it()
    {
        var source = NewSource();
        source.Play();
        _world.Step(30);
        source.Pause();
        // A full clip length passes while paused, so a source that kept counting could not still
        // be at 0.5 s.
        _world.Step(60);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);
        source.UnPause();
        _world.Step(15);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.75f, source.Time, 3);
    }

    [Theory]
    [InlineData(2f, 30)]
    [InlineData(0.5f, 120)]
    public void Pitch_scales_the_playing_time(float pitch, int framesToEnd)
    {
        var source = NewSource();
        source.Pitch = pitch;
        source.Play();
        // Stopping one frame short catches an early end as well as a late one: 1 s at pitch 2
        // lasts 30 frames, at pitch 0.5 it lasts 120.
        _world.Step(framesToEnd - 1);
        Assert.True(source.IsPlaying);
        _world.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Stop_goes_back_to_the_start_and_play_restarts_a_playing_source()
    {
        var source = NewSource();
        source.Play();
        _world.Step(30);
        // The restart matters for the rest of the test: without it the next 30 frames would end
        // the clip, and Stop would have nothing left to stop.
        source.Play();
        Assert.Equal(0f, source.Time);
        _world.Step(30);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_position_set_before_play_is_where_play_starts()
    {
        var source = NewSource();
        source.Time = 0.75f;
        source.Play();
        // Starting at 0.75 s leaves 0.25 s, which is 15 frames: 14 here and the last one below.
        _world.Step(14);
        Assert.True(source.IsPlaying);
        _world.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_with_the_object_and_deactivation_stops_it()
    {
        var obj = new SceneObject("speaker");
        // Adding a component to an active object activates it before AddComponent returns, so the
        // clip and PlayOnAwake must be set while the object is inactive.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = OneSecond();
        source.PlayOnAwake = true;
        obj.SetActive(true);
        Assert.True(source.IsPlaying);
        obj.SetActive(false);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_source_without_a_clip_never_plays()
    {
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Muting_the_world_silences_the_backend_and_sources_keep_time()
    {
        var source = NewSource();
        source.Play();
        AudioListener.Volume = 0.5f;
        Assert.Equal(0.5f, _world.World.Audio.Backend.MasterVolume);
        // Muting sends 0 to the backend but leaves the listener's volume at 0.5, which is why
        // unmuting brings 0.5 back.
        AudioListener.Muted = true;
        Assert.Equal(0f, _world.World.Audio.Backend.MasterVolume);
        _world.Step(30);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);
        AudioListener.Muted = false;
        Assert.Equal(0.5f, _world.World.Audio.Backend.MasterVolume);
    }

    [Fact]
    public void A_new_backend_takes_over_playing_and_paused_sources_where_they_were()
    {
        var playing = NewSource();
        var paused = NewSource();
        playing.Play();
        paused.Play();
        _world.Step(30);
        paused.Pause();
        _world.World.Audio.UseBackend(new SilentAudioBackend());
        Assert.True(playing.IsPlaying);
        Assert.Equal(0.5f, playing.Time, 3);
        Assert.False(paused.IsPlaying);
        // Both sources were at 0.5 s when the backend changed; these 15 frames may move only the
        // playing one, to 0.75 s.
        _world.Step(15);
        Assert.Equal(0.75f, playing.Time, 3);
        Assert.Equal(0.5f, paused.Time, 3);
    }

    [Fact]
    public void A_one_shot_reaches_the_backend_without_changing_the_sources_state()
    {
        var source = NewSource();
        source.PlayOneShot(OneSecond(), 0.5f);
        Assert.False(source.IsPlaying);
        Assert.Equal(1, ((SilentAudioBackend)_world.World.Audio.Backend).OneShotsPlayed);
    }
}
