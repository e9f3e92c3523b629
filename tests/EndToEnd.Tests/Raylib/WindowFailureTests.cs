/*
 * Asks DisplayProbe for the reason a window failed on each of three systems. The system is passed
 * in, so every case runs on any machine.
 */
using System.Runtime.InteropServices;
using Engine.Raylib;

namespace EndToEnd.Tests.Raylib;

public class WindowFailureTests
{
    /// <summary>
    /// The Linux cause stops at the opening quote, because the display's name differs between
    /// machines.
    /// </summary>
    public static TheoryData<string, string> Causes => new()
    {
        { "Windows", "no desktop session" },
        { "OSX", "no window server" },
        { "Linux", "on display '" },
    };

    [Theory]
    [MemberData(nameof(Causes))]
    public void A_window_that_does_not_open_is_explained_in_its_own_systems_terms(string system, string cause)
    {
        var reason = DisplayProbe.WhyWindowFailed(OSPlatform.Create(system.ToUpperInvariant()));

        Assert.Contains(cause, reason);
        Assert.Contains("--headless", reason);
        // X11 words belong to Linux alone: Windows and macOS have no DISPLAY and no xvfb-run.
        Assert.Equal(system == "Linux", reason.Contains("xvfb-run", StringComparison.Ordinal));
    }
}
