namespace EndToEnd.Tests.Package;

/// <summary>A test of the Windows download under Wine and a virtual display; skipped, with the reason, where either is missing.</summary>
public sealed class WineFactAttribute : FactAttribute
{
    public WineFactAttribute()
    {
        Skip = !OperatingSystem.IsLinux() ? "The Windows download is played under Wine, on Linux only."
            : Commands.Find("wine") == null || Commands.Find("wineserver") == null ? "Wine is not installed (apt-get install wine64; .ci/run installs it)."
            : Commands.Find("xvfb-run") == null ? "xvfb-run is not installed (apt-get install xvfb), so the window cannot be started under Wine."
            : null;
    }
}
