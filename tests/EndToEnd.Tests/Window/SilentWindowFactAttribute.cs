namespace EndToEnd.Tests.Window;

/// <summary>A test of the window on a machine without sound; skipped, with the reason, where there is no virtual display or there is sound.</summary>
public sealed class SilentWindowFactAttribute : FactAttribute
{
    public SilentWindowFactAttribute()
    {
        if (XvfbRun.Path == null)
        {
            Skip = "xvfb-run is not installed (apt-get install xvfb), so the window cannot be started here.";
        }
        else if (SoundDevice.Present)
        {
            Skip = "this machine has a sound device, so the window plays with sound.";
        }
    }
}
