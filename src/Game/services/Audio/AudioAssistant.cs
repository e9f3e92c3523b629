using Engine;
using Engine.Audio;

/// <summary>Plays a clip set on the component, optionally before its first frame.</summary>
public abstract class AudioAssistant : Behaviour
{
    [Authored]
    protected AudioClip? _audioClip;

    [Authored]
    protected bool _isAutoPlay;

    [Authored]
    protected float _volumeRate = 1f;

    [Authored]
    protected float _delay;

    [Authored]
    protected float _pitch = 1f;

    [Authored]
    protected float _fadeInDuration;

    private bool _warnedMissingClip;

    public AudioClip? AudioClip
    {
        get => _audioClip;
        set => _audioClip = value;
    }

    // Kept: this, VolumeRate and FadeInDuration set the authored fields from code; the game's sounds are authored.
    public bool IsAutoPlay
    {
        get => _isAutoPlay;
        set => _isAutoPlay = value;
    }

    public float VolumeRate
    {
        get => _volumeRate;
        set => _volumeRate = value;
    }

    /// <summary>Seconds before the clip starts.</summary>
    public float Delay
    {
        get => _delay;
        set => _delay = value;
    }

    public float Pitch
    {
        get => _pitch;
        set => _pitch = value;
    }

    /// <summary>Seconds of fading in; 0 starts at full volume.</summary>
    public float FadeInDuration
    {
        get => _fadeInDuration;
        set => _fadeInDuration = value;
    }

    public abstract void Play();

    /// <summary>
    /// Logs the missing-clip warning for this assistant once: a sound asked for on every coin would otherwise fill
    /// the log with the same line.
    /// </summary>
    protected void WarnMissingClip(string message)
    {
        if (!_warnedMissingClip)
        {
            _warnedMissingClip = true;
            Engine.Diagnostics.Log.Warning(message);
        }
    }

    protected override void OnFirstFrame()
    {
        if (_isAutoPlay)
        {
            Play();
        }
    }
}
