namespace EndToEnd.Tests.Window;

/// <summary>A test that needs a virtual display; skipped, with the reason, where xvfb-run is not installed.</summary>
public sealed class VirtualDisplayFactAttribute : FactAttribute
{
    public VirtualDisplayFactAttribute()
    {
        if (XvfbRun.Path == null)
        {
            Skip = "xvfb-run is not installed (apt-get install xvfb), so the window cannot be started here.";
        }
    }
}
