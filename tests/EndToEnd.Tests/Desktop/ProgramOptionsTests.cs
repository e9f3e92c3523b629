/*
 * Checks how the desktop program reads its command line, at two levels. Some tests call
 * ProgramOptions in process and compare the parsed values, the help text or the exact refusal;
 * others start the real program through ProgramRun and look at its exit status, output and error
 * lines. HelpRows and ReadmeOptionRows cut the help text and the README table into rows of the
 * same shape, so an option documented in one but not the other makes a test fail.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Desktop;

namespace EndToEnd.Tests.Desktop;

public class ProgramOptionsTests
{
    [Fact]
    public void No_arguments_give_a_portrait_window_that_runs_until_closed()
    {
        Assert.True(ProgramOptions.TryParse([], out var options, out _));

        Assert.Equal((540, 960), (options.Width, options.Height));
        Assert.Null(options.Frames);
        Assert.False(options.Headless);
        Assert.False(options.Stats);
        Assert.Null(options.SceneName);
        Assert.False(options.Autoplay);
        Assert.Equal(1, options.Seed);
        Assert.False(options.Dev);
        Assert.False(options.Verbose);
        Assert.False(options.ShowsInformation);
    }

    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // The array mixes "--name value" with "--name=value". Each element is already one
        // argument, so the space in "/tmp/ice data" must survive, and "--seed=-42" shows that a
        // value may itself start with a dash.
        string[] args =
        [
            "--size", "720x1280", "--data-dir=/tmp/ice data", "--frames", "120", "--screenshot=shot.png",
            "--stats", "--scene", "scenes/Showcase", "--autoplay", "--seed=-42", "--language", "PT-br", "--dev", "--verbose",
        ];

        Assert.True(ProgramOptions.TryParse(args, out var options, out var error), error);

        Assert.Equal((720, 1280), (options.Width, options.Height));
        Assert.Equal("/tmp/ice data", options.DataDir);
        Assert.Equal(120, options.Frames);
        Assert.Equal("shot.png", options.ScreenshotPath);
        Assert.True(options.Stats);
        Assert.Equal("scenes/Showcase", options.SceneName);
        Assert.True(options.Autoplay);
        Assert.Equal(-42, options.Seed);
        // "PT-br" went in, so the language is matched without regard to case and kept in its
        // listed spelling.
        Assert.Equal("pt-BR", options.Language);
        Assert.True(options.Dev);
        Assert.True(options.Verbose);
    }

    /// <summary>
    /// Each row gives the expected reason first; the remaining strings are collected into args. The
    /// row "--size", "--stats" pins that a following option is not swallowed as a value, and
    /// "--data-dir=" that an empty value counts as a missing one.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("option '--frames' needs a value", "--frames")]
    [InlineData("option '--size' needs a value", "--size", "--stats")]
    [InlineData("option '--data-dir' needs a value", "--data-dir=")]
    [InlineData("--frames wants a positive whole number, not '0'", "--frames", "0")]
    [InlineData("--frames wants a positive whole number, not '-5'", "--frames=-5")]
    [InlineData("--frames wants a positive whole number, not '1e3'", "--frames", "1e3")]
    [InlineData("--size wants WIDTHxHEIGHT in pixels (1 to 16384 each), not '540'", "--size", "540")]
    [InlineData("--size wants WIDTHxHEIGHT in pixels (1 to 16384 each), not '0x960'", "--size", "0x960")]
    [InlineData("--size wants WIDTHxHEIGHT in pixels (1 to 16384 each), not '540x960x2'", "--size=540x960x2")]
    [InlineData("option '--stats' takes no value", "--stats=yes")]
    [InlineData("option '--autoplay' takes no value", "--autoplay=on")]
    [InlineData("option '--dev' takes no value", "--dev=1")]
    [InlineData("--seed wants a whole number, not 'abc'", "--seed", "abc")]
    [InlineData("--seed wants a whole number, not '1.5'", "--seed=1.5")]
    [InlineData("--language wants one of en, de, fr, es, pt-BR, it, pl, ru, tr, ja, zh-CN, ko, not 'pt'", "--language", "pt")]
    [InlineData("option '--language' needs a value", "--language")]
    [InlineData("unknown option 'extra'", "extra")]
    [InlineData("unknown option 'true'", "--verbose", "true")]
    [InlineData("--headless needs --frames N (without a window nothing else ends the run)", "--headless")]
    [InlineData("--screenshot needs a window; drop --headless", "--headless", "--frames", "3", "--screenshot", "a.png")]
    [InlineData("[suggest:N] wants the cursor position as a whole number from 0, not '-1'", "[suggest:-1]", "--scene S")]
    [InlineData("[suggest:N] wants the cursor position as a whole number from 0, not 'x'", "[suggest:x]")]
    public void Bad_options_are_refused_with_a_reason(string reason, params string[] args)
    {
        Assert.False(ProgramOptions.TryParse(args, out _, out var error));

        // The whole text is compared, so rewording a message, or adding a language to the list
        // inside one, means changing its row too.
        Assert.Equal(reason, error);
    }

    /// <summary>
    /// "--headless" alone is refused for lacking "--frames", yet "--headless --help" must parse: a
    /// request for information skips the checks between options.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--headless", "--help")]
    [InlineData("--version")]
    public void Help_and_version_win_over_checks_of_the_other_options(params string[] args)
    {
        Assert.True(ProgramOptions.TryParse(args, out var options, out var error), error);

        Assert.True(options.ShowsInformation);
    }

    [Fact]
    public void Version_prints_the_version_the_build_set()
    {
        Assert.True(ProgramOptions.TryParse(["--version"], out var options, out _));
        using var output = new StringWriter();

        Assert.Equal(0, options.ShowInformation(output));

        var built = typeof(ProgramOptions).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
        Assert.Equal(built, output.ToString().Trim());
        Assert.StartsWith(typeof(ProgramOptions).Assembly.GetName().Version!.ToString(3), built);
    }

    [Fact]
    public void Help_lists_every_option_and_every_demo_scene()
    {
        // The large width keeps each description on one line. The patterns here and in HelpRows
        // match within a line, so a wrapped description would be cut short.
        var help = ProgramOptions.HelpText(width: 1000);

        // Sequences are compared in order, so this list also fixes the order in which the help
        // shows its options.
        Assert.Equal(
            ["--size", "--data-dir", "--frames", "--screenshot", "--headless", "--autoplay", "--seed", "--stats", "--scene", "--language", "--dev", "--verbose", "--help", "--version"],
            HelpRows(help).Select(r => r.Name));
        // Path and description are escaped because they may hold characters with a meaning in a
        // pattern, such as the dot. The (?m) makes ^ and $ match at each line, so a scene needs a
        // row of its own.
        Assert.All(DemoScenes.All, scene => Assert.Matches($@"(?m)^\s+{Regex.Escape(scene.Path)}\s+{Regex.Escape(scene.About)}$", help));
    }

    [Fact]
    public void The_readme_options_table_is_the_help_text()
    {
        var table = ReadmeOptionRows();
        // The README table has no rows for --help and --version, so they are taken out before the
        // two lists are compared row by row, in order.
        var help = HelpRows(ProgramOptions.HelpText(width: 1000)).Where(r => r.Name != "--help" && r.Name != "--version").ToList();

        Assert.Equal(help.Select(r => (r.Usage, r.Description)), table);
    }

    [Theory]
    [InlineData("--fast")]
    [InlineData("--frames", "abc")]
    [InlineData("--headless")]
    [InlineData("--language", "xx")]
    [InlineData("[suggest:-1]", "--scene S")]
    public void The_program_refuses_a_bad_command_line_with_status_2_and_one_line(params string[] args)
    {
        var (status, output, errors) = RunProgram(args);

        Assert.Equal(2, status);
        Assert.Equal("", output);
        // Single fails on no line as well as on several, so a stack trace printed beside the
        // message would be caught.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Icebrew: ", line);
    }

    [Fact]
    public void The_program_prints_its_help_and_exits_with_status_0()
    {
        var (status, output, errors) = RunProgram("--help");

        Assert.True(status == 0, errors);
        Assert.Contains("--data-dir <DIR>", output);
        Assert.Contains("Scenes/XRayScan", output);
    }

    [Fact]
    public void The_program_completes_the_demo_scenes_after_scene()
    {
        // Position 9 is the end of "--scene S": seven characters for the option, one space and one
        // letter.
        var (status, output, errors) = RunProgram("[suggest:9]", "--scene S");

        Assert.True(status == 0, errors);
        // The completions are expected in ordinal order, not in the order of DemoScenes.All, so
        // the expected paths are sorted the same way.
        Assert.Equal(DemoScenes.All.Select(s => s.Path).Order(StringComparer.Ordinal), output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Trim()));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("pipe")]
    [InlineData("file of options")]
    public void An_argument_starting_with_at_is_refused_as_itself_and_nothing_is_read_from_it(string kind)
    {
        var folder = Directory.CreateTempSubdirectory("icebrew-at-").FullName;
        try
        {
            var path = Path.Combine(folder, kind);
            // Each kind would show a read in its own way: opening a pipe that has no writer blocks
            // until ProgramRun's 60 s limit, and the options file would bring a complaint about
            // "--frames 0" instead of the unknown option.
            switch (kind)
            {
                case "folder": Directory.CreateDirectory(path); break;
                case "pipe": Assert.Equal(0, ProgramRun.Tool("mkfifo", path).Status); break;
                default: File.WriteAllText(path, "--frames 0\n"); break;
            }

            var (status, output, errors) = RunProgram($"@{path}");

            Assert.Equal(2, status);
            Assert.Equal("", output);
            Assert.Equal($"Icebrew: unknown option '@{path}' (see --help)", Assert.Single(ProgramRun.Lines(errors)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The option rows of the help text: name, name with its value, and description.</summary>
    private static List<(string Name, string Usage, string Description)> HelpRows(string help)
    {
        // Keeps the text between "Options:" and the next blank line, so rows of other sections are
        // not taken for options. If either mark is missing, the slice is wrong or throws.
        var options = help[(help.IndexOf("Options:", StringComparison.Ordinal) + "Options:".Length)..];
        options = options[..options.IndexOf("\n\n", StringComparison.Ordinal)];
        // Short aliases before the long name are skipped, and the angle brackets around a value
        // are dropped. A row "  --data-dir <DIR>  text" becomes ("--data-dir", "--data-dir DIR",
        // "text"), the spelling the README table uses.
        return Regex.Matches(options, @"^  (?:[-/?\w]+, )*(--[\w-]+)( <(\w+)>)?\s{2,}(.+)$", RegexOptions.Multiline)
            .Select(m => (m.Groups[1].Value, m.Groups[1].Value + (m.Groups[3].Success ? " " + m.Groups[3].Value : ""), m.Groups[4].Value.Trim()))
            .ToList();
    }

    private static List<(string Usage, string Description)> ReadmeOptionRows()
    {
        // The README is looked for beside the assets folder, in its parent, so this works from any
        // build output below the repository.
        var readme = File.ReadAllText(Path.Combine(Directory.GetParent(Engine.Hosting.HostOptions.FindAssetsFolder())!.FullName, "README.md"));
        var section = readme[readme.IndexOf("| option | what it does |", StringComparison.Ordinal)..];
        // Only rows whose first cell is in backticks match, which passes over the heading and the
        // dashes below it. TakeWhile stops at the first blank line, so later tables are left out,
        // and backticks are removed because the help text is plain.
        return Regex.Matches(section, @"^\| `([^`]+)` \| (.+) \|\r?$", RegexOptions.Multiline)
            .TakeWhile(m => m.Index < section.IndexOf("\n\n", StringComparison.Ordinal))
            .Select(m => (m.Groups[1].Value, m.Groups[2].Value.Replace("`", "", StringComparison.Ordinal)))
            .ToList();
    }

    private static (int Status, string Output, string Errors) RunProgram(params string[] args) => ProgramRun.Run(args);
}
