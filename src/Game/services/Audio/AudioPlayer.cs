using Engine.Audio;
using Engine.Timing;

namespace QuorvelFramework;

/// <summary>
/// Drives one audio source through waiting, a delayed start, playing, pausing and fading; its manager steps it
/// once per frame. Delays and fades count the frame time step, so they stand still while time is scaled to 0.
/// </summary>
public class AudioPlayer
{
    public enum State
    {
        Wait = 0,
        Delay = 1,
        Playing = 2,
        Pause = 3,
        Fading = 4,
    }

    // A finished source reads 0; a sound that has only just started reads a few milliseconds at most.
    private const float EndedPosition = 0.0001f;

    private readonly AudioSource _audioSource;
    private Action? _callback;
    private State _currentState;
    private float _baseVolume;
    private float _volumeRate;
    private float _initialDelay;
    private float _currentDelay;
    private float _fadeProgress;
    private float _fadeDuration;
    private float _fadeFrom;
    private float _fadeTo;
    private Action? _fadeCallback;

    public AudioPlayer(AudioSource audioSource)
    {
        ArgumentNullException.ThrowIfNull(audioSource);
        _audioSource = audioSource;
        _audioSource.PlayOnAwake = false;
    }

    /// <summary>The source's playback position, in seconds.</summary>
    public float PlayedTime => _audioSource.Time;

    /// <summary>The name of the source's clip, or the empty string when it has none.</summary>
    public string CurrentAudioName => _audioSource.Clip?.Name ?? string.Empty;

    public State CurrentState => _currentState;

    public float CurrentVolume => _baseVolume * _volumeRate;

    /// <summary>Seconds of the start delay already waited.</summary>
    public float ElapsedDelay => _initialDelay - _currentDelay;

    internal AudioSource Source => _audioSource;

    /// <summary>True while the player holds a looping sound (delayed, playing, paused or fading).</summary>
    public bool IsLooping => _currentState != State.Wait && _audioSource.Loop;

    /// <summary>
    /// Plays <paramref name="audioClip"/> after <paramref name="delay"/> seconds. A sound this player was busy
    /// with is cut off without its end callback.
    /// </summary>
    public void Play(AudioClip? audioClip, float baseVolume, float volumeRate, float delay, float pitch, bool isLoop, Action? callback = null)
    {
        if (_currentState != State.Wait)
        {
            _callback = null;
            Finish();
        }

        _audioSource.Stop();
        _volumeRate = volumeRate;
        ChangeVolume(baseVolume);
        _initialDelay = delay;
        _currentDelay = delay;
        _audioSource.Pitch = pitch;
        _audioSource.Loop = isLoop;
        _callback = callback;
        _audioSource.Clip = audioClip;
        if (delay > 0f)
        {
            _currentState = State.Delay;
        }
        else
        {
            _currentState = State.Playing;
            _audioSource.Play();
        }
    }

    /// <summary>One frame of the state machine; managers call it only for players that are not waiting.</summary>
    public void Update()
    {
        switch (_currentState)
        {
            case State.Playing:
                if (!_audioSource.IsPlaying && _audioSource.Time < EndedPosition)
                {
                    Finish();
                }

                break;
            case State.Delay:
                StepDelay();
                break;
            case State.Fading:
                StepFade();
                break;
        }
    }

    /// <summary>Cuts the sound off; its end callback is not called.</summary>
    public void Stop()
    {
        _callback = null;
        Finish();
    }

    public void Stop(string audioName)
    {
        if (CurrentAudioName == audioName)
        {
            Stop();
        }
    }

    /// <summary>Holds the sound where it is; whatever the player was doing, it is paused afterwards.</summary>
    public void Pause()
    {
        if (_currentState == State.Playing || _currentState == State.Fading)
        {
            _audioSource.Pause();
        }

        _currentState = State.Pause;
    }

    public void Pause(string audioName)
    {
        if (CurrentAudioName == audioName)
        {
            Pause();
        }
    }

    /// <summary>Carries on from a pause: the delay countdown, the fade or the playing.</summary>
    public void UnPause()
    {
        if (_currentState != State.Pause)
        {
            return;
        }

        if (_audioSource.Clip == null)
        {
            _currentState = State.Wait;
        }
        else if (_currentDelay > 0f)
        {
            _currentState = State.Delay;
        }
        else
        {
            _audioSource.UnPause();
            _currentState = _fadeDuration > 0f ? State.Fading : State.Playing;
        }
    }

    public void UnPause(string audioName)
    {
        if (CurrentAudioName == audioName)
        {
            UnPause();
        }
    }

    /// <summary>
    /// Fades from <paramref name="from"/> to <paramref name="to"/> times the volume over <paramref name="duration"/>
    /// seconds; a fade to 0 ends the sound. A delayed sound fades once its delay is over.
    /// </summary>
    public void Fade(float duration, float from, float to, Action? callback = null)
    {
        if (_currentState != State.Delay && _currentState != State.Playing && _currentState != State.Fading)
        {
            return;
        }

        _fadeProgress = 0f;
        _fadeDuration = duration;
        _fadeFrom = from;
        _fadeTo = to;
        _fadeCallback = callback;
        if (_currentState == State.Playing)
        {
            _currentState = State.Fading;
        }

        if (_currentState == State.Fading)
        {
            Update();
        }
    }

    public void Fade(string audioName, float duration, float from, float to, Action? callback = null)
    {
        if (CurrentAudioName == audioName)
        {
            Fade(duration, from, to, callback);
        }
    }

    /// <summary>Sets the manager's base volume; overrides a faded volume until the next fade step.</summary>
    public void ChangeVolume(float baseVolume)
    {
        _baseVolume = baseVolume;
        _audioSource.Volume = _volumeRate * baseVolume;
    }

    public void ChangeVolumeRate(float volumeRate)
    {
        _volumeRate = volumeRate;
        _audioSource.Volume = _baseVolume * volumeRate;
    }

    private void StepDelay()
    {
        _currentDelay -= Time.DeltaTime;
        if (_currentDelay > 0f)
        {
            return;
        }

        _audioSource.Play();
        if (_fadeDuration > 0f)
        {
            _currentState = State.Fading;
            StepFade();
        }
        else
        {
            _currentState = State.Playing;
        }
    }

    private void StepFade()
    {
        _fadeProgress += Time.DeltaTime;
        var t = _fadeDuration > 0f ? MathF.Min(_fadeProgress / _fadeDuration, 1f) : 1f;
        _audioSource.Volume = _baseVolume * _volumeRate * (((1f - t) * _fadeFrom) + (t * _fadeTo));
        if (t < 1f)
        {
            return;
        }

        if (_fadeTo > 0f)
        {
            _currentState = State.Playing;
        }
        else
        {
            Finish();
        }

        _fadeCallback?.Invoke();
    }

    private void Finish()
    {
        _currentState = State.Wait;
        _audioSource.Stop();
        _audioSource.Clip = null;
        _initialDelay = 0f;
        _currentDelay = 0f;
        _fadeDuration = 0f;

        // Taken off first: the callback may start the next sound on this very player.
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
    }
}
