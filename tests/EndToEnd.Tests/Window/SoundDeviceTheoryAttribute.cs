namespace EndToEnd.Tests.Window;

/// <summary>
/// A test of the window with sound: it needs a virtual display and a sound device (a sound card, or a PulseAudio
/// server such as one with a null sink); skipped, with the reason, where either is missing.
/// </summary>
public sealed class SoundDeviceTheoryAttribute : TheoryAttribute
{
    public SoundDeviceTheoryAttribute()
    {
        if (XvfbRun.Path == null)
        {
            Skip = "xvfb-run is not installed (apt-get install xvfb), so the window cannot be started here.";
        }
        else if (!SoundDevice.Present)
        {
            Skip = "no sound device: no card under /dev/snd and no PulseAudio server (pulseaudio --start with module-null-sink gives one).";
        }
    }
}
