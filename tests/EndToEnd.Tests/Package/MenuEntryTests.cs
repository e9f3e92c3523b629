using System.Text;
using EndToEnd.Tests.Desktop;
using Engine.Hosting;

namespace EndToEnd.Tests.Package;

/// <summary>
/// add-to-menu.sh run from folders whose names hold the characters a desktop entry treats specially: the entry it
/// writes must start the program in that very folder.
/// </summary>
public sealed class MenuEntryTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("icebrew-menu-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [LinuxTheory]
    [InlineData("Games & Fun")]
    [InlineData("a|b")]
    [InlineData("pay $HOME 5$")]
    [InlineData("it's \"quoted\"")]
    [InlineData(@"back\slash\\twice")]
    [InlineData("100% `sure`; (really) <yes> *?#~")]
    [InlineData(" leading\ttab")]
    public void The_menu_entry_starts_the_program_in_a_folder_with_any_name(string name)
    {
        var game = Directory.CreateDirectory(Path.Combine(_root, name)).FullName;
        var package = Path.Combine(Directory.GetParent(HostOptions.FindAssetsFolder())!.FullName, "tools", "package");
        File.Copy(Path.Combine(package, "add-to-menu.sh"), Path.Combine(game, "add-to-menu.sh"));
        File.Copy(Path.Combine(package, "icebrew.desktop"), Path.Combine(game, "icebrew.desktop"));
        File.WriteAllBytes(Path.Combine(game, "icon.png"), []);
        var data = Path.Combine(_root, "data");

        var (status, log) = ProgramRun.Tool("sh", [Path.Combine(game, "add-to-menu.sh")], new Dictionary<string, string?> { ["XDG_DATA_HOME"] = data });

        Assert.True(status == 0, log);
        var entry = Path.Combine(data, "applications", "icebrew.desktop");
        var lines = File.ReadAllLines(entry);
        Assert.Equal([Path.Combine(game, "Icebrew")], CommandLine(Assert.Single(lines, l => l.StartsWith("Exec=", StringComparison.Ordinal))[5..]));
        Assert.Equal(game, StringValue(Assert.Single(lines, l => l.StartsWith("Path=", StringComparison.Ordinal))[5..]));
        // Where the validator is installed it judges the rest; Debian 12's predates the entry format's version 1.5.
        var (_, complaints) = ProgramRun.Tool("sh", "-c", "! command -v desktop-file-validate >/dev/null || desktop-file-validate \"$0\"", entry);
        Assert.DoesNotContain(ProgramRun.Lines(complaints), l => !l.Contains("for key \"Version\"", StringComparison.Ordinal));
    }

    /// <summary>A string value read back: \s, \n, \t, \r and \\ stand for the characters they escape.</summary>
    private static string StringValue(string value)
    {
        var text = new StringBuilder();
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            if (c == '\\' && i + 1 < value.Length)
            {
                i++;
                c = value[i] switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', var other => other };
            }

            text.Append(c);
        }

        return text.ToString();
    }

    /// <summary>An Exec value read back into its arguments: the string escapes first, then quoting, then %% as %.</summary>
    private static List<string> CommandLine(string value)
    {
        var line = StringValue(value);
        var arguments = new List<string>();
        var current = new StringBuilder();
        var quoted = false;
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            if (quoted && c == '\\' && i + 1 < line.Length && "\"`$\\".Contains(line[i + 1], StringComparison.Ordinal))
            {
                current.Append(line[++i]);
            }
            else if (c == '"')
            {
                quoted = !quoted;
            }
            else if (c == '%' && i + 1 < line.Length && line[i + 1] == '%')
            {
                current.Append(line[++i]);
            }
            else if (c == ' ' && !quoted)
            {
                arguments.Add(current.ToString());
                current.Clear();
            }
            else
            {
                current.Append(c);
            }
        }

        Assert.False(quoted, $"an unclosed quote in Exec={value}");
        arguments.Add(current.ToString());
        return arguments;
    }
}
