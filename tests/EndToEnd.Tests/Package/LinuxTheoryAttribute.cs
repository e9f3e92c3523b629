namespace EndToEnd.Tests.Package;

/// <summary>A table of download tests that packaging runs only on Linux; skipped, with the reason, elsewhere.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "The downloads are made by a bash script, on Linux only.";
        }
    }
}
