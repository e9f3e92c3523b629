namespace EndToEnd.Tests.Package;

/// <summary>A table of download tests, which packaging runs only on Linux; skipped, with the reason, on other systems.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "The downloads are made and played only on Linux.";
        }
    }
}
