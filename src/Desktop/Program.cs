/*
 * Runs the program from its arguments to its exit code: options are parsed, the host is described,
 * start problems are checked, and then a headless or a window host boots and runs. Exit code 2
 * means bad options or a failed start check, 1 means that the data folder, window or screenshot
 * failed, and 0 means success.
 */
using System.Reflection;
using Desktop;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Storage;

// Comes before any output, because it may replace the console's output and error writers.
ParentConsole.Attach();
if (!ProgramOptions.TryParse(args, out var options, out var error))
{
    Console.Error.WriteLine($"{Product.Name}: {error} (see --help)");
    return 2;
}

if (options.ShowsInformation)
{
    return options.ShowInformation(Console.Out);
}

Log.AddSink(new ConsoleLogSink { MinimumLevel = options.Verbose ? LogLevel.Verbose : LogLevel.Info });
var hostOptions = new HostOptions
{
    ProductName = Product.Name,
    AssetsVariable = Product.AssetsVariable,
    DataFolder = options.DataDir,
    StartScene = options.SceneName,
    Seed = options.Seed,
    ScreenWidth = options.Width,
    ScreenHeight = options.Height,
    ChosenWindowSize = options.SizeGiven,
    DeveloperKeys = options.Dev,
    Language = options.Language,
    SystemLocale = SystemLocale.Name(),
    WindowIcon = "sprites/icon",
    ComponentAssemblies = [Assembly.Load("Game")],
    CompileAhead = true,
};
// Null without --stats; the hosts then get no collector and no report is printed.
var times = options.Stats ? new FrameTimes() : null;
// The C library is checked only for a windowed run, and only when the first check found nothing.
var cannotStart = StartCheck.Problem(hostOptions, [.. DemoScenes.All.Select(s => s.Path)]) ?? (options.Headless ? null : CLibraryFloor.Problem());
if (cannotStart != null)
{
    Console.Error.WriteLine($"{Product.Name}: {cannotStart}");
    return 2;
}

if (options.Headless)
{
    using var headless = new HeadlessHost(hostOptions);
    // Checked by hand here; the window branch gets the same refusal as DataFolderInUseException,
    // and both end in NotStarted.
    if (!headless.World.Preferences.MayPlay)
    {
        return NotStarted(headless.World.Preferences.SaveProblem, headless.World.Preferences.InUseByAnotherCopy);
    }

    if (options.Autoplay)
    {
        // Wraps the existing input source before Boot, and shares the host's seed.
        headless.World.Input.Source = new DemoPlayer(headless.World.Input.Source) { Seed = options.Seed };
    }

    headless.Boot();
    headless.Run(options.Frames ?? 0, times);
}
else
{
    // The window is disposed before either catch block runs, since its using scope lies inside the
    // try.
    try
    {
        using var window = new WindowHost(hostOptions);
        if (options.Autoplay)
        {
            window.World.Input.Source = new DemoPlayer(window.World.Input.Source) { Seed = options.Seed };
        }

        window.Boot();
        var screenshotProblem = window.Run(options.Frames, options.ScreenshotPath, times);
        if (screenshotProblem != null)
        {
            Console.Error.WriteLine($"{Product.Name}: the screenshot could not be saved at {options.ScreenshotPath}: {screenshotProblem}");
            return 1;
        }
    }
    catch (WindowUnavailableException e)
    {
        Console.Error.WriteLine($"{Product.Name}: {e.Message}");
        return 1;
    }
    catch (DataFolderInUseException e)
    {
        return NotStarted(e.Message, e.AnotherCopy);
    }
}

if (times != null)
{
    Console.WriteLine(times.Report());
}

return 0;

static int NotStarted(string? why, bool anotherCopy)
{
    var advice = anotherCopy ? " Close the other copy, or give this one its own --data-dir." : " Give it a --data-dir that it can use.";
    Console.Error.WriteLine($"{Product.Name}: not started: {why}.{advice}");
    return 1;
}
