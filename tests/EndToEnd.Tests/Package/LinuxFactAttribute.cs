namespace EndToEnd.Tests.Package;

/// <summary>A test of the Linux download; skipped, with the reason, on other systems.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "The Linux download is made and played only on Linux.";
        }
    }
}
