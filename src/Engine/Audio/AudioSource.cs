namespace Engine.Audio;

/// <summary>
/// Plays a clip on its scene object: play, stop, pause, resume, position, volume, pitch, loop and mute.
/// It does not play when created unless <see cref="PlayOnAwake"/> is set, and stops when deactivated.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [Authored]
    private AudioClip? _clip;

    [Authored]
    private bool _playOnAwake;

    [Authored]
    private bool _loop;

    [Authored]
    private float _volume = 1f;

    [Authored]
    private float _pitch = 1f;

    [Authored]
    private bool _mute;

    private IAudioVoice? _voice;
    private AudioSystem? _system;

    /// <summary>The clip the source plays; changing it stops a playing voice.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            if (_voice != null)
            {
                _voice.Clip = value;
            }
        }
    }

    /// <summary>Starts playing whenever the source becomes active.</summary>
    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    /// <summary>Whether the clip starts over at its end instead of stopping.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice != null)
            {
                _voice.Loop = value;
            }
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            PushVolume();
        }
    }

    /// <summary>Speed factor: 2 plays twice as fast and as high; 0 holds the position.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsNaN(value) ? 1f : value;
            if (_voice != null)
            {
                _voice.Pitch = _pitch;
            }
        }
    }

    /// <summary>Silences this source; it keeps playing, and keeping time.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            PushVolume();
        }
    }

    /// <summary>Whether the source's voice is playing now (false while paused).</summary>
    public bool IsPlaying => _voice?.IsPlaying ?? false;

    /// <summary>Playback position in seconds; 0 when stopped or after a clip that does not loop has ended.</summary>
    public float Time
    {
        get => _voice?.Position ?? 0f;
        set => Voice.Position = value;
    }

    private IAudioVoice Voice => _voice ?? CreateVoice();

    /// <summary>Plays the clip from its start (a source without a clip stays silent and not playing).</summary>
    public void Play() => Voice.Play();

    /// <summary>Stops and goes back to the start.</summary>
    public void Stop() => _voice?.Stop();

    /// <summary>Holds the position; <see cref="UnPause"/> carries on from it.</summary>
    public void Pause() => _voice?.Pause();

    /// <summary>Carries on from where <see cref="Pause"/> held it.</summary>
    public void UnPause() => _voice?.Resume();

    /// <summary>The same as <see cref="UnPause"/>.</summary>
    public void Resume() => UnPause();

    /// <summary>Plays another clip once over whatever this source plays, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            return;
        }

        var system = World.Current.Audio;
        system.Backend.PlayOneShot(clip, _mute ? 0f : Math.Clamp(_volume * volumeScale, 0f, 1f), _pitch);
    }

    /// <summary>Carries the voice's state over to a new backend.</summary>
    internal void MoveTo(IAudioBackend backend)
    {
        if (_voice == null)
        {
            return;
        }

        var old = _voice;
        var playing = old.IsPlaying;
        var paused = old.IsPaused;
        var position = old.Position;
        _voice = NewVoice(backend);
        _voice.Position = position;
        if (playing || paused)
        {
            _voice.Play();
            _voice.Position = position;
            if (paused)
            {
                _voice.Pause();
            }
        }

        old.Dispose();
    }

    /// <summary>Plays when <see cref="PlayOnAwake"/> is set.</summary>
    protected internal override void OnActivate()
    {
        if (_playOnAwake)
        {
            Play();
        }
    }

    /// <summary>Stops the voice; a source that is switched off is silent.</summary>
    protected internal override void OnDeactivate() => Stop();

    /// <summary>Gives the voice back to the backend.</summary>
    protected internal override void OnDestroyed()
    {
        if (_voice != null)
        {
            _system?.Remove(this);
            _voice.Dispose();
            _voice = null;
        }
    }

    private IAudioVoice CreateVoice()
    {
        _system = World.Current.Audio;
        _system.Add(this);
        _voice = NewVoice(_system.Backend);
        return _voice;
    }

    private IAudioVoice NewVoice(IAudioBackend backend)
    {
        var voice = backend.CreateVoice();
        voice.Clip = _clip;
        voice.Loop = _loop;
        voice.Pitch = _pitch;
        voice.Volume = _mute ? 0f : _volume;
        return voice;
    }

    private void PushVolume()
    {
        if (_voice != null)
        {
            _voice.Volume = _mute ? 0f : _volume;
        }
    }
}
