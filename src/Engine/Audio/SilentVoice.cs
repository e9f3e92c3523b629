/*
 * Keeps a clip's playback position by adding up the frame times its backend passes to Advance.
 * Play, Pause, Resume and Stop switch two flags, never both set, and Advance counts only while the
 * playing one is. The backend steps the voice from its creation until Dispose takes it off the
 * list.
 */
namespace Engine.Audio;

/// <summary>A voice that plays nothing and counts the seconds a real one would have played.</summary>
internal sealed class SilentVoice : IAudioVoice
{
    private readonly SilentAudioBackend _backend;
    private AudioClip? _clip;
    private double _position;
    private float _pitch = 1f;

    internal SilentVoice(SilentAudioBackend backend) => _backend = backend;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (!ReferenceEquals(_clip, value))
            {
                // Stops first, since the old position could lie past the new clip's end.
                Stop();
                _clip = value;
            }
        }
    }

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    public float Position
    {
        get => (float)_position;
        set => _position = _clip == null ? 0 : Math.Clamp(value, 0, _clip.Length);
    }

    public float Volume { get; set; } = 1f;

    public float Pitch
    {
        get => _pitch;
        set => _pitch = value;
    }

    public bool Loop { get; set; }

    public void Play()
    {
        // Only a playing or paused voice rewinds; a stopped one starts from any position set
        // beforehand.
        if (IsPlaying || IsPaused)
        {
            _position = 0;
        }

        IsPaused = false;
        IsPlaying = _clip != null;
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        _position = 0;
    }

    public void Pause()
    {
        if (IsPlaying)
        {
            IsPlaying = false;
            IsPaused = true;
        }
    }

    public void Resume()
    {
        if (IsPaused)
        {
            IsPaused = false;
            IsPlaying = _clip != null;
        }
    }

    public void Dispose()
    {
        Stop();
        _backend.Remove(this);
    }

    internal void Advance(float seconds)
    {
        if (!IsPlaying || _clip == null)
        {
            return;
        }

        // A pitch at or below zero holds the position rather than playing backward.
        _position += seconds * Math.Max(0f, _pitch);
        var length = _clip.Length;
        if (_position < length)
        {
            return;
        }

        if (Loop && length > 0f)
        {
            // Keeps the overshoot: a looping 2 s clip at 1.9 s, stepped 0.1 s at pitch 2, lands on
            // 0.1 s. A zero length would give NaN here, so it stops instead.
            _position %= length;
        }
        else
        {
            Stop();
        }
    }
}
