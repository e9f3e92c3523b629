using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Reflection;

namespace Desktop;

/// <summary>The program's command-line options, parsed and checked; or the help, version or completions it asked for instead.</summary>
public sealed class ProgramOptions
{
    private ParseResult? _information;

    /// <summary>Window width in pixels.</summary>
    public int Width { get; private init; } = 540;

    /// <summary>Window height in pixels.</summary>
    public int Height { get; private init; } = 960;

    /// <summary>Whether --size was given; without it the window fits the screen.</summary>
    public bool SizeGiven { get; private init; }

    public string? DataDir { get; private init; }

    /// <summary>Frames to run before exiting; null runs until the window closes.</summary>
    public int? Frames { get; private init; }

    public string? ScreenshotPath { get; private init; }

    public bool Headless { get; private init; }

    public bool Stats { get; private init; }

    public string? SceneName { get; private init; }

    /// <summary>True when the demo player drives the input.</summary>
    public bool Autoplay { get; private init; }

    /// <summary>Seed of the world's random source.</summary>
    public int Seed { get; private init; } = 1;

    /// <summary>The language code --language gave; null leaves the choice to the game.</summary>
    public string? Language { get; private init; }

    /// <summary>Developer keys on.</summary>
    public bool Dev { get; private init; }

    /// <summary>Analytics lines on the console.</summary>
    public bool Verbose { get; private init; }

    /// <summary>True when the command line asked for help, the version or completions rather than a run.</summary>
    public bool ShowsInformation => _information != null;

    /// <summary>The program's version as the build set it (the assembly's informational version).</summary>
    public static string Version =>
        typeof(ProgramOptions).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(ProgramOptions).Assembly.GetName().Version?.ToString()
        ?? "0";

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> says what was wrong, in one line.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out ProgramOptions options, out string error)
    {
        ArgumentNullException.ThrowIfNull(args);
        var command = new ProgramCommand();
        options = new ProgramOptions();
        error = FlagGivenAValue(command, args) ?? "";
        if (error.Length > 0)
        {
            return false;
        }

        var result = command.Root.Parse(args, command.Parsing);
        error = BadSuggestPosition(command, result) ?? "";
        if (error.Length > 0)
        {
            return false;
        }

        if (result.Action is not null and not ParseErrorAction)
        {
            options._information = result;
            return true;
        }

        if (result.Errors.Count > 0)
        {
            error = FirstError(result);
            return false;
        }

        options = Read(command, result);
        return options.Check(out error);
    }

    /// <summary>What --help prints, with lines no wider than <paramref name="width"/> characters.</summary>
    public static string HelpText(int width)
    {
        var command = new ProgramCommand();
        using var output = new StringWriter();
        var result = command.Root.Parse(["--help"], command.Parsing);
        if (result.Action is ProgramCommand.HelpWithDemoScenes help)
        {
            help.Table.MaxWidth = width;
        }

        result.Invoke(new InvocationConfiguration { Output = output, Error = output });
        return output.ToString();
    }

    /// <summary>Prints the help, version or completions asked for; answers the exit status.</summary>
    public int ShowInformation(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        return _information == null
            ? throw new InvalidOperationException("The command line asked for a run, not for information.")
            : _information.Invoke(new InvocationConfiguration { Output = output, Error = output });
    }

    private static ProgramOptions Read(ProgramCommand command, ParseResult result)
    {
        var size = result.GetValue(command.Size);
        var (width, height) = size ?? (540, 960);
        return new ProgramOptions
        {
            Width = width,
            Height = height,
            SizeGiven = size != null,
            DataDir = result.GetValue(command.DataDir),
            Frames = result.GetValue(command.Frames),
            ScreenshotPath = result.GetValue(command.Screenshot),
            Headless = result.GetValue(command.Headless),
            Stats = result.GetValue(command.Stats),
            SceneName = result.GetValue(command.Scene),
            Autoplay = result.GetValue(command.Autoplay),
            Seed = result.GetValue(command.Seed) ?? 1,
            Language = result.GetValue(command.Language),
            Dev = result.GetValue(command.Dev),
            Verbose = result.GetValue(command.Verbose),
        };
    }

    // The parser would split "--stats=yes" into a flag and a stray word; saying what is wrong with the flag is clearer.
    private static string? FlagGivenAValue(ProgramCommand command, IReadOnlyList<string> args)
    {
        foreach (var arg in args)
        {
            var equals = arg.IndexOf('=', StringComparison.Ordinal);
            var name = equals > 2 && arg.StartsWith("--", StringComparison.Ordinal) ? arg[..equals] : null;
            if (name != null && command.Root.Options.Any(o => o.Name == name && o.Arity.MaximumNumberOfValues == 0))
            {
                return $"option '{name}' takes no value";
            }
        }

        return null;
    }

    // The library takes the completion directive's cursor position as given and fails on one it cannot use.
    private static string? BadSuggestPosition(ProgramCommand command, ParseResult result)
    {
        var values = result.GetResult(command.Suggest)?.Values;
        if (values is not { Count: > 0 })
        {
            return null;
        }

        var position = values[0];
        return int.TryParse(position, NumberStyles.None, CultureInfo.InvariantCulture, out _)
            ? null
            : $"[suggest:N] wants the cursor position as a whole number from 0, not '{position}'";
    }

    private static string FirstError(ParseResult result)
    {
        var ours = result.Errors.FirstOrDefault(e => e.SymbolResult is ArgumentResult or OptionResult);
        if (ours != null)
        {
            return ours.Message;
        }

        return result.UnmatchedTokens.Count > 0 ? $"unknown option '{result.UnmatchedTokens[0]}'" : result.Errors[0].Message;
    }

    private bool Check(out string error)
    {
        error = "";
        if (Headless && Frames == null)
        {
            error = "--headless needs --frames N (without a window nothing else ends the run)";
            return false;
        }

        if (Headless && ScreenshotPath != null)
        {
            error = "--screenshot needs a window; drop --headless";
            return false;
        }

        return true;
    }
}
