namespace EndToEnd.Tests.Window;

/// <summary>
/// A test of the window with sound, played into a <see cref="PrivateSoundServer"/>: it needs a virtual display and
/// PulseAudio; skipped, with the reason, where either is missing.
/// </summary>
public sealed class SoundServerTheoryAttribute : TheoryAttribute
{
    public SoundServerTheoryAttribute()
    {
        if (XvfbRun.Path == null)
        {
            Skip = "xvfb-run is not installed (apt-get install xvfb), so the window cannot be started here.";
        }
        else if (PrivateSoundServer.Missing != null)
        {
            Skip = PrivateSoundServer.Missing;
        }
    }
}
