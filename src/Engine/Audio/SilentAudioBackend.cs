namespace Engine.Audio;

/// <summary>
/// The backend for machines without a sound device (and for tests): no sound, but every voice keeps time as a
/// playing one would, pitch included, so that whatever waits for a sound to end works the same.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly List<SilentVoice> _voices = new();

    /// <inheritdoc/>
    public string Name => "silent";

    /// <inheritdoc/>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>One-shot clips asked for so far (tests look at them; nothing is heard).</summary>
    public int OneShotsPlayed { get; private set; }

    /// <inheritdoc/>
    public IAudioVoice CreateVoice()
    {
        var voice = new SilentVoice(this);
        _voices.Add(voice);
        return voice;
    }

    /// <inheritdoc/>
    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        ArgumentNullException.ThrowIfNull(clip);
        OneShotsPlayed++;
    }

    /// <inheritdoc/>
    public void Step(float seconds)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            _voices[i].Advance(seconds);
        }
    }

    /// <summary>Forgets its voices; there is no device to close.</summary>
    public void Dispose() => _voices.Clear();

    internal void Remove(SilentVoice voice) => _voices.Remove(voice);
}
