/*
 * Declares the options, turns their text into typed values and supplies the help and version
 * actions. Valued builds the options that take a value and gives each a Read method; those methods
 * fetch their text through Single and report bad input as parse errors instead of throwing. A null
 * value therefore means either that the option was not given or that an error has been added, so
 * errors must be looked at before values are used.
 */
using System.CommandLine;
using System.CommandLine.Completions;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Desktop;

/// <summary>The program's command line as System.CommandLine symbols: what each option reads, and its line in --help.</summary>
internal sealed class ProgramCommand
{
    /// <summary>
    /// Inclusive limit for width and height alike.
    /// </summary>
    private const int LargestSide = 16384;

    /// <summary>
    /// The option properties are filled by their initializers before this body runs, so the loop
    /// can add them to the new root.
    /// </summary>
    public ProgramCommand()
    {
        Root = new RootCommand($"{Product.Name}: steer a burning torch across a block of ice, melt it into drinks, buy upgrades.");
        foreach (Option option in new Option[] { Size, DataDir, Frames, Screenshot, Headless, Autoplay, Seed, Stats, Scene, Language, Dev, Verbose })
        {
            Root.Options.Add(option);
        }

        // The library's own version action reads the entry assembly, which is the test host under the tests.
        Root.Options.OfType<VersionOption>().Single().Action = new PrintVersion();
        var help = Root.Options.OfType<HelpOption>().Single();
        // The library's help action is read and wrapped before it is replaced, so the wrapper can
        // still print the standard table.
        help.Action = new HelpWithDemoScenes((HelpAction)help.Action!);
    }

    public RootCommand Root { get; }

    /// <summary>
    /// How the command line is read: without response files, so an argument that starts with '@' is an argument
    /// like any other, never a file (or a folder, or a pipe) to open and read options from.
    /// </summary>
    public ParserConfiguration Parsing { get; } = new() { ResponseFileTokenReplacer = null };

    /// <summary>The completion directive "[suggest:N]" as the library reads it.</summary>
    public SuggestDirective Suggest => Root.Directives.OfType<SuggestDirective>().Single();

    /// <summary>
    /// Null when not given, which lets the caller tell a chosen size from the default one.
    /// </summary>
    public Option<(int Width, int Height)?> Size { get; } = Valued<(int, int)?>("--size", "WxH", "window size in pixels (default: the largest portrait window that fits the screen)", ReadSize);

    public Option<string?> DataDir { get; } = Valued("--data-dir", "DIR", "folder for the saved game (prefs.json) and other persistent data", ReadText);

    /// <summary>
    /// NumberStyles.None refuses signs, spaces and separators, so "-5" fails to parse, while "0"
    /// parses and is then refused by n &gt; 0.
    /// </summary>
    public Option<int?> Frames { get; } = Valued("--frames", "N", "run N frames, then exit", r => ReadNumber(r, NumberStyles.None, "a positive whole number", n => n > 0));

    public Option<string?> Screenshot { get; } = Valued("--screenshot", "PATH", "save the last frame as a PNG image (needs a window)", ReadText);

    public Option<bool> Headless { get; } = Flag("--headless", "run without a window at a fixed frame step (needs --frames)");

    public Option<bool> Autoplay { get; } = Flag("--autoplay", "the demo player plays: it presses and drags like a person, takes rewards, buys upgrades, retries");

    /// <summary>
    /// A leading sign is allowed, so "-5" is a valid seed; the limits are those of int.
    /// </summary>
    public Option<int?> Seed { get; } = Valued("--seed", "N", "seed of the random source (default 1)", r => ReadNumber(r, NumberStyles.AllowLeadingSign, "a whole number", _ => true));

    public Option<bool> Stats { get; } = Flag("--stats", "print frame figures on exit, from the first frame of play: frame work's median, 95th and 99th percentiles and maximum, frames over 16.7 ms, frame interval, frames that allocated and the most one allocated, collections in play");

    public Option<string?> Scene { get; } = SceneOption();

    public Option<string?> Language { get; } = LanguageOption();

    public Option<bool> Dev { get; } = Flag("--dev", "developer keys: C adds coins, N wins the level, L goes back one, R restarts it");

    public Option<bool> Verbose { get; } = Flag("--verbose", "also print the analytics events on the console");

    /// <summary>
    /// With an arity of zero, a word after the flag is not taken as its value.
    /// </summary>
    private static Option<bool> Flag(string name, string description) => new(name)
    {
        Description = description,
        Arity = ArgumentArity.Zero,
    };

    // Every value option takes zero or one token and checks for none itself, so that a missing value is reported
    // in our words rather than the parser's.
    private static Option<T> Valued<T>(string name, string helpName, string description, Func<ArgumentResult, T> read)
    {
        var option = new Option<T>(name)
        {
            HelpName = helpName,
            Description = description,
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = read,
        };

        // Catches an option with no token at all; an empty token, as in --seed "", passes here and
        // is refused by Single.
        option.Validators.Add(result =>
        {
            if (result.Tokens.Count == 0)
            {
                result.AddError($"option '{name}' needs a value");
            }
        });
        return option;
    }

    private static Option<string?> SceneOption()
    {
        var option = Valued("--scene", "NAME", "start a demo scene (below) or another scene of the build list instead of its first scene", ReadText);
        // Completions are only suggestions: ReadText accepts other names too, so a scene of the
        // build list outside this set still parses.
        option.CompletionSources.Add(DemoScenes.All.Select(s => s.Path).ToArray());
        return option;
    }

    private static Option<string?> LanguageOption()
    {
        var option = Valued("--language", "CODE", "the language of the game's words, for this run: " + QuorvelFramework.Languages.CodeList + " (default: the one chosen in the game, else the system's)", ReadLanguage);
        option.CompletionSources.Add(QuorvelFramework.Languages.All.Select(l => l.Code).ToArray());
        return option;
    }

    /// <summary>
    /// Returns the code held by the language that was found, not the text as typed, so later code
    /// sees the listed spelling. An unknown code adds an error and gives null.
    /// </summary>
    private static string? ReadLanguage(ArgumentResult result)
    {
        var value = Single(result);
        if (value == null)
        {
            return null;
        }

        var language = QuorvelFramework.Languages.Find(value);
        if (language == null)
        {
            result.AddError($"--language wants one of {QuorvelFramework.Languages.CodeList}, not '{value}'");
        }

        return language?.Code;
    }

    /// <summary>
    /// Does not check that a path or scene exists; it only takes the text as given. Null means that
    /// Single has already reported the missing value.
    /// </summary>
    private static string? ReadText(ArgumentResult result)
    {
        var value = Single(result);
        return value is { Length: > 0 } ? value : null;
    }

    /// <summary>
    /// Parses with the invariant culture, so the system's locale does not change what is accepted.
    /// Bad syntax, overflow and a number refused by accept share one message: for --frames, "60"
    /// gives 60, while "abc", "3000000000" (too large for int) and "0" all add the error and give
    /// null.
    /// </summary>
    private static int? ReadNumber(ArgumentResult result, NumberStyles styles, string wanted, Func<int, bool> accept)
    {
        var value = Single(result);
        if (value == null)
        {
            return null;
        }

        if (int.TryParse(value, styles, CultureInfo.InvariantCulture, out var number) && accept(number))
        {
            return number;
        }

        result.AddError($"{OptionName(result)} wants {wanted}, not '{value}'");
        return null;
    }

    private static (int, int)? ReadSize(ArgumentResult result)
    {
        var value = Single(result);
        if (value == null)
        {
            return null;
        }

        // "750x1334" splits into two parts and passes. "750x" leaves an empty second part that
        // fails to parse, "1x2x3" has three parts, and "16385x10" exceeds the limit; all three
        // fall through to the error.
        var parts = value.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is > 0 and <= LargestSide
            && height is > 0 and <= LargestSide)
        {
            return (width, height);
        }

        result.AddError($"--size wants WIDTHxHEIGHT in pixels (1 to {LargestSide} each), not '{value}'");
        return null;
    }

    /// <summary>
    /// Gives the option's first token, or adds an error and returns null when it is absent or
    /// empty. Callers return on null without adding a second error.
    /// </summary>
    private static string? Single(ArgumentResult result)
    {
        if (result.Tokens.Count == 0 || result.Tokens[0].Value.Length == 0)
        {
            result.AddError($"option '{OptionName(result)}' needs a value");
            return null;
        }

        return result.Tokens[0].Value;
    }

    /// <summary>
    /// An option's value result has the option's result as its parent, which supplies a name such
    /// as "--seed"; the plain word is the fallback for any other parent.
    /// </summary>
    private static string OptionName(ArgumentResult result) => (result.Parent as OptionResult)?.Option.Name ?? "option";

    /// <summary>The library's help (description, usage, options table), then the demo scenes for --scene.</summary>
    internal sealed class HelpWithDemoScenes(HelpAction table) : SynchronousCommandLineAction
    {
        public HelpAction Table { get; } = table;

        /// <summary>
        /// This wrapper is the action set on the help option, so it must state this itself: help is
        /// then shown even when other arguments on the line are wrong.
        /// </summary>
        public override bool ClearsParseErrors => true;

        public override int Invoke(ParseResult parseResult)
        {
            Table.Invoke(parseResult);
            // Writes to the invocation's configured output, so a caller that redirects it receives
            // the scene list too.
            var output = parseResult.InvocationConfiguration.Output;
            output.WriteLine("Demo scenes for --scene (any scene of the build list, assets/scenes.json, can be named the same way):");
            // Pads paths to the longest one so that the descriptions line up: with a longest path
            // of 18, a path of 12 gets 6 extra spaces. Max throws on an empty sequence, so there
            // must be at least one demo scene.
            var width = DemoScenes.All.Max(s => s.Path.Length);
            foreach (var (path, about) in DemoScenes.All)
            {
                output.WriteLine($"  {path.PadRight(width)}  {about}");
            }

            return 0;
        }
    }

    /// <summary>
    /// Prints ProgramOptions.Version in place of the entry assembly's version, so the answer does
    /// not depend on which process hosts the code.
    /// </summary>
    private sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine(ProgramOptions.Version);
            return 0;
        }
    }

}
