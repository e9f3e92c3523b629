namespace Engine.Audio;

/// <summary>
/// The ears of the scene. Its static <see cref="Volume"/> and <see cref="Muted"/> are the current world's master
/// volume and mute switch (the same as <see cref="AudioSystem.Volume"/> and <see cref="AudioSystem.Muted"/>).
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>The master volume, 0..1.</summary>
    public static float Volume
    {
        get => World.Current.Audio.Volume;
        set => World.Current.Audio.Volume = value;
    }

    /// <summary>Silences every source of the world; they go on keeping time.</summary>
    public static bool Muted
    {
        get => World.Current.Audio.Muted;
        set => World.Current.Audio.Muted = value;
    }
}
