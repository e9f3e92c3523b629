using System.Diagnostics;
using System.Globalization;
using Engine.Hosting;
using Engine.Storage;

// A child process for the kill tests: it changes a preference every frame and says, with the monotonic clock's
// reading, when the frame that made each change ended. The test kills it at a moment of its choosing and checks
// that the disk holds every change older than the promised window. With a second argument it waits that many
// milliseconds of frames without changes after each one, the way a player's saves come: a cut in such a pause
// finds whether the last save is on disk.
var dataFolder = args[0];
var pause = args.Length > 1 ? TimeSpan.FromMilliseconds(int.Parse(args[1], CultureInfo.InvariantCulture)) : TimeSpan.Zero;
var assets = Path.Combine(dataFolder, "no-assets");
using var host = new HeadlessHost(new HostOptions { AssetsFolder = assets, DataFolder = dataFolder });
var start = Preferences.GetInt("Counter", 0);
for (var i = start + 1; ; i++)
{
    Preferences.SetInt("Counter", i);
    Preferences.SetString("Text", new string('x', i % 200));
    host.Step(1);
    Console.Out.WriteLine($"changed {i} {Stopwatch.GetTimestamp()}");
    Console.Out.Flush();
    for (var idle = Stopwatch.StartNew(); idle.Elapsed < pause;)
    {
        host.Step(1);
        Thread.Sleep(15);
    }
}
