/*
 * Turns the argument list into typed settings in two stages, stopping at the first error. TryParse
 * walks the arguments: Split separates an inline "=value", and Apply stores the option, taking the
 * next argument as its value when one is needed. Check then tests combinations of options, once
 * all of them are known. A repeated option overwrites its earlier value. On failure the options
 * object is still handed out, holding whatever was stored before the error, so callers must look
 * at the result first.
 */
using System.Globalization;

namespace Engine.Hosting;

/// <summary>The desktop program's command-line options, parsed and checked.</summary>
public sealed class ProgramOptions
{
    /// <summary>What <c>--help</c> prints; also printed after a bad option.</summary>
    public const string Usage = """
        Usage: Icebrew [options]

          --size WxH         window size in pixels (default: the largest portrait window that fits the screen)
          --data-dir DIR     folder for saved preferences and other persistent data
          --frames N         run N frames, then exit
          --screenshot PATH  save the last frame as a PNG image at PATH (needs a window)
          --headless         run without a window, at a fixed frame step (needs --frames)
          --stats            print frame-time figures on exit (median and 95th percentile)
          --scene NAME       start the named scene asset instead of the first scene of the build list
          --autoplay         let the demo player play (it presses and drags like a person would)
          --seed N           seed of the random source (default 1)
          --dev              developer keys: C adds coins, N wins the level, L goes back one, R restarts it
          --verbose          also print the analytics events on the console
          --help             print this text and exit

        Scenes for --scene (asset paths below assets/, without ".scene.json"):
          Scenes/Showcase      the engine showcase
          Scenes/PatrolChase   a patrol that chases the player who comes close (arrow keys walk the player)
          Scenes/ItemCarrier   a hand that stacks up to four items, a walker on its rounds and a marker
          Scenes/XRayScan      an X-ray scanner behind a see-through wall (arrow keys aim, P saves a screenshot)
        Any scene of the build list (assets/scenes.json) can be named the same way.
        """;

    /// <summary>
    /// Inclusive limit for each side of --size; the error message in ParseSize quotes it too, so
    /// the two stay in step.
    /// </summary>
    private const int LargestSide = 16384;

    /// <summary>Window width in pixels.</summary>
    public int Width { get; private set; } = 540;

    /// <summary>Window height in pixels.</summary>
    public int Height { get; private set; } = 960;

    /// <summary>Whether --size was given; without it the window fits the screen.</summary>
    public bool SizeGiven { get; private set; }

    /// <summary>
    /// Null when the option is absent; never empty, because Apply rejects empty values.
    /// </summary>
    public string? DataDir { get; private set; }

    /// <summary>Frames to run before exiting; null runs until the window closes.</summary>
    public int? Frames { get; private set; }

    /// <summary>
    /// Null when no screenshot was asked for; Check refuses it together with Headless.
    /// </summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>
    /// Check accepts this only with Frames set, unless help was asked for.
    /// </summary>
    public bool Headless { get; private set; }

    public bool Stats { get; private set; }

    public string? SceneName { get; private set; }

    /// <summary>True when the demo player drives the input.</summary>
    public bool Autoplay { get; private set; }

    /// <summary>Seed of the world's random source.</summary>
    public int Seed { get; private set; } = 1;

    public bool ShowHelp { get; private set; }

    /// <summary>True when the developer keys are on (--dev).</summary>
    public bool Dev { get; private set; }

    /// <summary>True when the analytics lines also go to the console (--verbose).</summary>
    public bool Verbose { get; private set; }

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> says what was wrong, in one line.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out ProgramOptions options, out string error)
    {
        ArgumentNullException.ThrowIfNull(args);
        options = new ProgramOptions();
        error = "";
        for (var i = 0; i < args.Count; i++)
        {
            var (name, inlineValue) = Split(args[i]);
            // Apply moves i forward when it takes the next argument as a value: for "--seed 7
            // --dev" it raises i from 0 to 1, and the loop goes on at "--dev".
            if (!options.Apply(name, inlineValue, args, ref i, out error))
            {
                return false;
            }
        }

        // Runs after the loop so that the order of options does not matter: "--headless --frames
        // 5" and "--frames 5 --headless" are both accepted.
        return options.Check(out error);
    }

    /// <summary>
    /// Cuts at the first "=" only, so "--data-dir=a=b" gives the value "a=b". The name must have at
    /// least one character after the dashes: "--=x" has its "=" at index 2, stays whole and ends as
    /// an unknown option, as does "-h=1". A null value means none was given inline, while
    /// "--scene=" gives an empty one.
    /// </summary>
    private static (string Name, string? Value) Split(string arg)
    {
        var equals = arg.IndexOf('=', StringComparison.Ordinal);
        return arg.StartsWith("--", StringComparison.Ordinal) && equals > 2
            ? (arg[..equals], arg[(equals + 1)..])
            : (arg, null);
    }

    private bool Apply(string name, string? inlineValue, IReadOnlyList<string> args, ref int i, out string error)
    {
        error = "";
        switch (name)
        {
            case "--help" or "-h":
                ShowHelp = true;
                return NoValue(name, inlineValue, out error);
            case "--headless":
                Headless = true;
                return NoValue(name, inlineValue, out error);
            case "--stats":
                Stats = true;
                return NoValue(name, inlineValue, out error);
            case "--autoplay":
                Autoplay = true;
                return NoValue(name, inlineValue, out error);
            case "--dev":
                Dev = true;
                return NoValue(name, inlineValue, out error);
            case "--verbose":
                Verbose = true;
                return NoValue(name, inlineValue, out error);
        }

        // Tested before a value is looked for, so a mistyped name is reported as unknown and not
        // as lacking a value. A new option with a value must be added here and to the switch
        // below, whose default case would otherwise store it as the scene name.
        if (name is not ("--size" or "--data-dir" or "--frames" or "--screenshot" or "--scene" or "--seed"))
        {
            error = $"unknown option '{name}'";
            return false;
        }

        var value = inlineValue;
        if (value == null)
        {
            // An argument that begins with two dashes counts as the next option, so "--data-dir
            // --dev" fails; such a value has to be written inline. A single dash is let through,
            // which "--seed -5" depends on.
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                error = $"option '{name}' needs a value";
                return false;
            }

            value = args[++i];
        }

        // Catches both "--scene=" and an empty argument after the name.
        if (value.Length == 0)
        {
            error = $"option '{name}' needs a value";
            return false;
        }

        switch (name)
        {
            case "--size":
                return ParseSize(value, out error);
            case "--frames":
                // NumberStyles.None admits digits only, so signs, spaces and separators fail, as
                // does a number too large for an int; zero parses and is refused by the second
                // test.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                {
                    error = $"--frames wants a positive whole number, not '{value}'";
                    return false;
                }

                Frames = frames;
                return true;
            case "--data-dir":
                DataDir = value;
                return true;
            case "--screenshot":
                ScreenshotPath = value;
                return true;
            case "--seed":
                // Unlike the frame count, a seed may be negative or zero.
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                {
                    error = $"--seed wants a whole number, not '{value}'";
                    return false;
                }

                Seed = seed;
                return true;
            // Only "--scene" can arrive here, given the name test above.
            default:
                SceneName = value;
                return true;
        }
    }

    /// <summary>
    /// Flags call this after setting their property, so "--dev=1" leaves Dev true but still makes
    /// the parse fail.
    /// </summary>
    private static bool NoValue(string name, string? inlineValue, out string error)
    {
        error = inlineValue == null ? "" : $"option '{name}' takes no value";
        return inlineValue == null;
    }

    private bool ParseSize(string value, out string error)
    {
        error = "";
        var parts = value.Split('x', 'X');
        // "540x" leaves an empty second part, which does not parse, and "1x2x3" gives three parts.
        // Width and Height are assigned only once both sides have passed, so a bad size leaves
        // them as they were.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is > 0 and <= LargestSide
            && height is > 0 and <= LargestSide)
        {
            Width = width;
            Height = height;
            SizeGiven = true;
            return true;
        }

        error = $"--size wants WIDTHxHEIGHT in pixels (1 to {LargestSide} each), not '{value}'";
        return false;
    }

    private bool Check(out string error)
    {
        error = "";
        // Help comes first so that "--headless --help" is accepted without a frame count. It
        // excuses only these combination checks: "--help --bogus" has already failed in Apply.
        if (ShowHelp)
        {
            return true;
        }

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
