namespace EndToEnd.Tests.Package;

/// <summary>A table of tests of the Linux download; skipped, with the reason, on other systems.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "The Linux download is made and played only on Linux.";
        }
    }
}
