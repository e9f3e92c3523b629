namespace Engine.Audio;

/// <summary>
/// One playing channel of a backend. A voice that is not looping stops by itself at its clip's end and then
/// reads position 0; a looping one wraps.
/// </summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>The clip to play; changing it stops the voice.</summary>
    AudioClip? Clip { get; set; }

    /// <summary>Whether it is playing now; false once a clip that does not loop has ended.</summary>
    bool IsPlaying { get; }

    /// <summary>Whether it is paused (not playing, position held).</summary>
    bool IsPaused { get; }

    /// <summary>Playback position in seconds of the clip.</summary>
    float Position { get; set; }

    /// <summary>0..1 before the master volume.</summary>
    float Volume { get; set; }

    /// <summary>Speed factor: 2 plays an octave up in half the time.</summary>
    float Pitch { get; set; }

    /// <summary>Whether it wraps to the start at the clip's end.</summary>
    bool Loop { get; set; }

    /// <summary>Plays the clip from the start, or from a position set while it was stopped.</summary>
    void Play();

    /// <summary>Stops and goes back to position 0.</summary>
    void Stop();

    /// <summary>Holds the position and stops making sound; <see cref="Resume"/> goes on from there.</summary>
    void Pause();

    /// <summary>Plays on from where <see cref="Pause"/> held it; does nothing unless paused.</summary>
    void Resume();
}
