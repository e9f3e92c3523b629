/*
 * Pins what CLibraryFloor.Problem answers for a glibc version: null when it is new enough,
 * otherwise a whole sentence for the player. The last test holds the readmes to the same Needed
 * and Systems values, so a raised floor fails here until both documents say so.
 */
using System.Text.RegularExpressions;
using Engine.Hosting;
using Engine.Raylib;

namespace EndToEnd.Tests.Raylib;

public class CLibraryFloorTests
{
    [Theory]
    [InlineData("2.35")]
    [InlineData("2.36")]
    [InlineData("2.40")]
    [InlineData("3.0")]
    public void A_glibc_at_or_above_the_floor_passes(string version) => Assert.Null(CLibraryFloor.Problem(version));

    /// <summary>
    /// 1.99 fails although 99 is above 35, so the major number decides first, as it does for 3.0
    /// above. Text that is no version is quoted back as it came; null means another C library.
    /// </summary>
    [Theory]
    [InlineData("2.31", "this system has glibc 2.31, and the game needs glibc 2.35 or newer (Debian 12, Ubuntu 22.04, Fedora 36 or newer).")]
    [InlineData("2.34", "this system has glibc 2.34, and the game needs glibc 2.35 or newer (Debian 12, Ubuntu 22.04, Fedora 36 or newer).")]
    [InlineData("1.99", "this system has glibc 1.99, and the game needs glibc 2.35 or newer (Debian 12, Ubuntu 22.04, Fedora 36 or newer).")]
    [InlineData("two", "this system has glibc two, and the game needs glibc 2.35 or newer (Debian 12, Ubuntu 22.04, Fedora 36 or newer).")]
    [InlineData(null, "this system's C library is not glibc; the game needs glibc 2.35 or newer (Debian 12, Ubuntu 22.04, Fedora 36 or newer).")]
    public void Below_the_floor_or_on_another_c_library_the_reason_names_both_versions(string? version, string reason) =>
        Assert.Equal(reason, CLibraryFloor.Problem(version));

    [Fact]
    public void This_machine_is_above_the_floor() => Assert.Null(CLibraryFloor.Problem());

    [Theory]
    [InlineData("README.md")]
    [InlineData("tools/package/README-players.md")]
    public void The_readmes_name_the_floor_the_program_checks(string readme)
    {
        var repository = Directory.GetParent(HostOptions.FindAssetsFolder())!.FullName;
        // Runs of white space become one space, so the sentence matches wherever a readme wraps
        // it.
        var text = Regex.Replace(File.ReadAllText(Path.Combine(repository, readme)), @"\s+", " ");

        Assert.Contains($"glibc {CLibraryFloor.Needed} or newer ({CLibraryFloor.Systems})", text);
    }
}
