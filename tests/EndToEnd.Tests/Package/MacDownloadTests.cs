/*
 * Packages the macOS download for two processors, unpacks it with tar and checks the bundle
 * without starting the program. Info.plist is read first because its values name the executable
 * and icon that later checks open. InfoPlist and MachOProcessor reduce their file formats to plain
 * values for comparison. The work happens under _root, a temporary folder that Dispose deletes
 * after each case.
 */
using System.Buffers.Binary;
using System.Xml.Linq;
using Desktop;
using Engine.Hosting;
using static EndToEnd.Tests.Package.Commands;

namespace EndToEnd.Tests.Package;

/// <summary>The players' macOS downloads, made by tools/package: app bundles checked file by file (no Mac plays them here).</summary>
public sealed class MacDownloadTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("icebrew-mac-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// The second value is the Mach-O processor type: the 64-bit flag 0x01000000 plus 12 for ARM or
    /// 7 for x86.
    /// </summary>
    [LinuxTheory]
    [InlineData("osx-arm64", 0x0100000C)]
    [InlineData("osx-x64", 0x01000007)]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void The_mac_download_is_an_app_bundle_for_its_processor_that_finds_its_assets(string rid, int cpu)
    {
        // The class name is needed here, since a bare Package would bind to the enclosing
        // namespace.
        var archive = Commands.Package(Path.Combine(_root, "out"), rid);
        Assert.EndsWith($"-{rid}.tar.gz", archive, StringComparison.Ordinal);
        var unpacked = Directory.CreateDirectory(Path.Combine(_root, "unpacked")).FullName;
        Assert.True(Run(Tool("tar", "-xzf", archive, "-C", unpacked), TimeSpan.FromMinutes(2)).Status == 0);
        var contents = Path.Combine(Assert.Single(Directory.GetDirectories(unpacked)), "Icebrew.app", "Contents");

        var plist = InfoPlist(Path.Combine(contents, "Info.plist"));
        Assert.Equal("APPL", plist["CFBundlePackageType"]);
        Assert.Equal(ProgramOptions.Version.Split('+')[0], plist["CFBundleShortVersionString"]);
        // raylib's library is built for macOS 15.0 and later; the bundle says so instead of failing to load it.
        Assert.Equal("15.0", plist["LSMinimumSystemVersion"]);
        var program = Path.Combine(contents, "MacOS", plist["CFBundleExecutable"]);
        Assert.True(File.GetUnixFileMode(program).HasFlag(UnixFileMode.UserExecute));
        Assert.Equal(cpu, MachOProcessor(program));
        Assert.Equal(cpu, MachOProcessor(Path.Combine(contents, "MacOS", "libraylib.dylib")));
        Assert.Equal(File.ReadAllBytes(Path.Combine(HostOptions.FindAssetsFolder(), "sprites", "icon.icns")), File.ReadAllBytes(Path.Combine(contents, "Resources", plist["CFBundleIconFile"])));
        Assert.Equal(Path.Combine(contents, "Resources", "assets"), HostOptions.FindAbove([Path.Combine(contents, "MacOS")]));

        var readme = File.ReadAllText(Path.Combine(contents, "..", "..", "README.md"));
        Assert.Contains("`xattr -dr com.apple.quarantine Icebrew.app`", readme);
        Assert.Contains("macOS 15.0 or later", readme);
        Assert.DoesNotContain("codesign", readme);
        Assert.DoesNotContain("@", readme);
    }

    /// <summary>The keys of a property list's top dictionary with their string values ("true"/"false" for booleans).</summary>
    private static Dictionary<string, string> InfoPlist(string file)
    {
        var entries = XDocument.Load(file).Root!.Element("dict")!.Elements().ToList();
        var values = new Dictionary<string, string>();
        // Keys and values alternate as siblings, so entry i is a key and i + 1 its value; a last
        // key without a value is ignored.
        for (var i = 0; i + 1 < entries.Count; i += 2)
        {
            // A boolean is an empty element such as <true/>, whose text would be "", so its
            // element name is kept instead.
            values[entries[i].Value] = entries[i + 1].Name.LocalName is "true" or "false" ? entries[i + 1].Name.LocalName : entries[i + 1].Value;
        }

        return values;
    }

    private static int MachOProcessor(string file)
    {
        // A 64-bit Mach-O file starts with a four-byte magic number, then the processor type, both
        // little-endian here. A universal binary has another magic number and fails the assertion.
        var header = File.ReadAllBytes(file).AsSpan(0, 8);
        Assert.Equal(0xFEEDFACFu, BinaryPrimitives.ReadUInt32LittleEndian(header));
        return BinaryPrimitives.ReadInt32LittleEndian(header[4..]);
    }
}
