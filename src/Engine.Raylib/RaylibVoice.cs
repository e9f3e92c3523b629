/*
 * Plays one clip at a time by streaming its file through raylib. Assigning Clip opens the stream,
 * Play, Pause, Resume and Stop drive it, and Update has to run regularly to keep it fed. Volume,
 * pitch and loop are also held in fields, so they can be set before there is a clip and survive a
 * change of clip. Without a valid stream, the playback calls do not reach the device.
 */
using Engine.Audio;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>A source's channel on the device: its clip as a music stream, fed every frame.</summary>
internal sealed class RaylibVoice : IAudioVoice
{
    private readonly RaylibAudioBackend _backend;
    private AudioClip? _clip;
    private Music _music;
    private bool _loaded;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;

    /// <summary>A position set while stopped, applied when play starts.</summary>
    private float _startAt;

    internal RaylibVoice(RaylibAudioBackend backend) => _backend = backend;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            // Assigning the same clip again leaves its playback undisturbed.
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            // Frees the old stream first, which also drops a pending start position.
            Unload();
            _clip = value;
            if (value?.FilePath != null)
            {
                _music = Rl.LoadMusicStream(value.FilePath);
                _loaded = Rl.IsMusicValid(_music);
                if (_loaded)
                {
                    // A new stream starts with raylib's own settings, so the remembered ones are
                    // applied again.
                    _music.Looping = _loop;
                    Rl.SetMusicVolume(_music, _volume);
                    Rl.SetMusicPitch(_music, _pitch);
                }
            }
        }
    }

    public bool IsPlaying => _loaded && !IsPaused && Rl.IsMusicStreamPlaying(_music);

    public bool IsPaused { get; private set; }

    public float Position
    {
        // raylib reports a paused stream as not playing, so the pause flag is checked as well; a
        // stopped voice answers with the pending start.
        get => _loaded && (IsPaused || Rl.IsMusicStreamPlaying(_music)) ? Rl.GetMusicTimePlayed(_music) : _startAt;
        set
        {
            var clamped = _clip == null ? 0f : Math.Clamp(value, 0f, _clip.Length);
            if (_loaded && (IsPaused || Rl.IsMusicStreamPlaying(_music)))
            {
                Rl.SeekMusicStream(_music, clamped);
            }
            else
            {
                _startAt = clamped;
            }
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = value;
            if (_loaded)
            {
                Rl.SetMusicVolume(_music, value);
            }
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            if (_loaded)
            {
                // The stream gets at least 0.01 while the property keeps the value as given:
                // setting 0 sends 0.01 and reads back 0.
                Rl.SetMusicPitch(_music, Math.Max(0.01f, value));
            }
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            _music.Looping = value;
        }
    }

    public void Play()
    {
        if (!_loaded)
        {
            return;
        }

        // Stopping rewinds the stream, so Play restarts a clip that is already playing or paused.
        Rl.StopMusicStream(_music);
        Rl.PlayMusicStream(_music);
        if (_startAt > 0f)
        {
            Rl.SeekMusicStream(_music, _startAt);
        }

        // The start position serves one Play; the next begins at 0 unless Position is set again.
        _startAt = 0f;
        IsPaused = false;
    }

    public void Stop()
    {
        _startAt = 0f;
        IsPaused = false;
        if (_loaded)
        {
            Rl.StopMusicStream(_music);
        }
    }

    public void Pause()
    {
        if (IsPlaying)
        {
            Rl.PauseMusicStream(_music);
            IsPaused = true;
        }
    }

    public void Resume()
    {
        if (IsPaused)
        {
            Rl.ResumeMusicStream(_music);
            IsPaused = false;
        }
    }

    public void Dispose()
    {
        Unload();
        _backend.Remove(this);
    }

    /// <summary>Feeds the stream; a stream that does not loop stops itself at its end.</summary>
    internal void Update()
    {
        // raylib refills a music stream's buffers only in this call; without it the sound runs
        // dry.
        if (_loaded && !IsPaused)
        {
            Rl.UpdateMusicStream(_music);
        }
    }

    private void Unload()
    {
        if (_loaded)
        {
            Rl.StopMusicStream(_music);
            Rl.UnloadMusicStream(_music);
        }

        _loaded = false;
        _music = default;
        IsPaused = false;
        _startAt = 0f;
    }
}
