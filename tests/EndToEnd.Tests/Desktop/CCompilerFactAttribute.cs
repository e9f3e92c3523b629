namespace EndToEnd.Tests.Desktop;

/// <summary>A test that builds a small native library with the system's C compiler; skipped, with the reason, without one.</summary>
public sealed class CCompilerFactAttribute : FactAttribute
{
    public CCompilerFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "The C library floor is a Linux check.";
        }
        else if (!(Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(folder => File.Exists(Path.Combine(folder, "cc"))))
        {
            Skip = "No C compiler (cc) is installed (apt-get install gcc), so no older C library can be faked.";
        }
    }
}
