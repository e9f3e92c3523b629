namespace Engine.Audio;

/// <summary>
/// What makes sound: a silent one that only keeps time, or a device. Sources each own a voice of the backend;
/// the world steps the backend once per frame.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>A short name for logs ("silent", "raylib").</summary>
    string Name { get; }

    /// <summary>The volume every voice is multiplied by, 0..1 (the listener's volume, 0 while muted).</summary>
    float MasterVolume { get; set; }

    /// <summary>A new voice, stopped, with no clip; its owner disposes it.</summary>
    IAudioVoice CreateVoice();

    /// <summary>Plays a clip once, on its own, without a voice that anyone tracks.</summary>
    void PlayOneShot(AudioClip clip, float volume, float pitch);

    /// <summary>Advances playing voices by <paramref name="seconds"/> of real time.</summary>
    void Step(float seconds);
}
