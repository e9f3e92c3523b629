using Engine.Audio;
using Engine.Diagnostics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Sound through raylib's audio device: each source's voice streams its clip, one-shots play from a shared
/// sound per clip (extra copies as aliases while one is still sounding). Only made when the device is ready.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private readonly List<RaylibVoice> _voices = new();
    private readonly Dictionary<string, Sound> _sounds = new();
    private readonly List<Sound> _aliases = new();
    private float _masterVolume = 1f;
    private bool _disposed;

    private RaylibAudioBackend()
    {
    }

    public string Name => "raylib";

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = value;
            Rl.SetMasterVolume(value);
        }
    }

    /// <summary>
    /// Opens the sound device and installs a backend on it into <paramref name="world"/>; without a device the
    /// world keeps its silent backend. Answers whether sound is on.
    /// </summary>
    public static bool TryInstall(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        AlsaQuiet.Apply();
        // raylib's own warning about a missing device would repeat the line below.
        Rl.SetTraceLogLevel(TraceLogLevel.Error);
        Rl.InitAudioDevice();
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Rl.IsAudioDeviceReady())
        {
            Log.Info("No sound device is ready; sounds keep time silently.");
            return false;
        }

        world.Audio.UseBackend(new RaylibAudioBackend());
        return true;
    }

    public IAudioVoice CreateVoice()
    {
        var voice = new RaylibVoice(this);
        _voices.Add(voice);
        return voice;
    }

    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.FilePath == null || _disposed)
        {
            return;
        }

        if (!_sounds.TryGetValue(clip.FilePath, out var sound))
        {
            sound = Rl.LoadSound(clip.FilePath);
            _sounds[clip.FilePath] = sound;
        }

        // An alias of an invalid sound crashes raylib, so an unloadable clip stays silent here.
        if (!Rl.IsSoundValid(sound))
        {
            return;
        }

        var target = sound;
        if (Rl.IsSoundPlaying(sound))
        {
            target = Rl.LoadSoundAlias(sound);
            _aliases.Add(target);
        }

        Rl.SetSoundVolume(target, volume);
        Rl.SetSoundPitch(target, Math.Max(0.01f, pitch));
        Rl.PlaySound(target);
    }

    public void Step(float seconds)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            _voices[i].Update();
        }

        for (var i = _aliases.Count - 1; i >= 0; i--)
        {
            if (!Rl.IsSoundPlaying(_aliases[i]))
            {
                Rl.UnloadSoundAlias(_aliases[i]);
                _aliases.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            _voices[i].Dispose();
        }

        foreach (var alias in _aliases)
        {
            Rl.UnloadSoundAlias(alias);
        }

        foreach (var sound in _sounds.Values)
        {
            Rl.UnloadSound(sound);
        }

        _aliases.Clear();
        _sounds.Clear();
        Rl.CloseAudioDevice();
    }

    internal void Remove(RaylibVoice voice) => _voices.Remove(voice);
}
