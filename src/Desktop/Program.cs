using System.Reflection;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Raylib;

if (!ProgramOptions.TryParse(args, out var options, out var error))
{
    Console.Error.WriteLine($"Icebrew: {error}");
    Console.Error.WriteLine(ProgramOptions.Usage);
    return 2;
}

if (options.ShowHelp)
{
    Console.WriteLine(ProgramOptions.Usage);
    return 0;
}

Log.AddSink(new ConsoleLogSink { MinimumLevel = options.Verbose ? LogLevel.Verbose : LogLevel.Info });
var hostOptions = new HostOptions
{
    DataFolder = options.DataDir,
    StartScene = options.SceneName,
    Seed = options.Seed,
    ScreenWidth = options.Width,
    ScreenHeight = options.Height,
    ChosenWindowSize = options.SizeGiven,
    DeveloperKeys = options.Dev,
    WindowIcon = "sprites/fuel_icon",
    ComponentAssemblies = [Assembly.Load("Game")],
};
var times = options.Stats ? new FrameTimes() : null;

if (options.Headless)
{
    using var headless = new HeadlessHost(hostOptions);
    if (options.Autoplay)
    {
        headless.World.Input.Source = new DemoPlayer(headless.World.Input.Source);
    }

    headless.Boot();
    headless.Run(options.Frames ?? 0, times);
}
else
{
    try
    {
        using var window = new WindowHost(hostOptions);
        if (options.Autoplay)
        {
            window.World.Input.Source = new DemoPlayer(window.World.Input.Source);
        }

        window.Boot();
        window.Run(options.Frames, options.ScreenshotPath, times);
    }
    catch (WindowUnavailableException e)
    {
        Console.Error.WriteLine($"Icebrew: {e.Message}");
        return 1;
    }
}

if (times != null)
{
    Console.WriteLine(times.Report());
}

return 0;
