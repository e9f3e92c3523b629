namespace EndToEnd.Tests.Window;

/// <summary>
/// A test of a <see cref="PrivateSoundServer"/> beside a program that is not given it: it needs a virtual display,
/// PulseAudio, and a machine without sound of its own; skipped, with the reason, otherwise.
/// </summary>
public sealed class SoundServerFactAttribute : FactAttribute
{
    public SoundServerFactAttribute()
    {
        Skip = new SoundServerTheoryAttribute().Skip
            ?? (SoundDevice.Present ? "this machine has a sound device, so every window plays with sound." : null);
    }
}
