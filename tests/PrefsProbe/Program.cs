using System.Diagnostics;
using Engine.Hosting;
using Engine.Storage;

// A child process for the kill tests: it changes a preference every frame and says, with the monotonic clock's
// reading, when the frame that made each change ended. The test kills it at a moment of its choosing and checks
// that the disk holds every change older than the promised window.
var dataFolder = args[0];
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
}
