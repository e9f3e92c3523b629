using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>
/// One world's sound: the backend that makes it (silent until a host installs a device backend), the master
/// volume and mute switch, and the clip loader. Stepped once per frame on the real-time clock.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private readonly List<AudioSource> _sources = new();
    private IAudioBackend _backend = new SilentAudioBackend();
    private float _volume = 1f;
    private bool _muted;

    internal AudioSystem(Assets.AssetDatabase assets)
    {
        assets.RegisterLoader<AudioClip>(new[] { ".wav", ".ogg" }, static (file, _) => AudioFileReader.Load(file));
    }

    /// <summary>The backend sources play through. Replacing it moves every source over, with its state.</summary>
    public IAudioBackend Backend => _backend;

    /// <summary>The master volume, 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            Apply();
        }
    }

    /// <summary>Silences every source without touching their own volumes (the game's sound switch).</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            Apply();
        }
    }

    /// <summary>Installs a backend (a host does this when a sound device is ready); the old one is disposed.</summary>
    public void UseBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        if (ReferenceEquals(backend, _backend))
        {
            return;
        }

        var old = _backend;
        _backend = backend;
        Apply();
        Log.Info($"Audio plays through the {backend.Name} backend.");
        for (var i = 0; i < _sources.Count; i++)
        {
            _sources[i].MoveTo(backend);
        }

        old.Dispose();
    }

    /// <summary>Disposes the backend, which stops every voice and closes its device.</summary>
    public void Dispose() => _backend.Dispose();

    internal void Add(AudioSource source) => _sources.Add(source);

    internal void Remove(AudioSource source) => _sources.Remove(source);

    internal void Step(float unscaledSeconds) => _backend.Step(unscaledSeconds);

    private void Apply() => _backend.MasterVolume = _muted ? 0f : _volume;
}
