namespace EndToEnd.Tests.Window;

/// <summary>A test that drives the real window on a virtual display; skipped, with the reason, without Xvfb and xdotool.</summary>
public sealed class DrivenWindowFactAttribute : FactAttribute
{
    public DrivenWindowFactAttribute()
    {
        if (VirtualDisplay.Missing is { } missing)
        {
            Skip = missing + ", so the window cannot be driven here.";
        }
    }
}
