using Engine.Hosting;
using Engine.Storage;

// A child process for the kill tests: it changes a preference every frame and says which value the frame saved.
// The test kills it at a moment of its choosing and checks what the disk holds.
var dataFolder = args[0];
var assets = Path.Combine(dataFolder, "no-assets");
using var host = new HeadlessHost(new HostOptions { AssetsFolder = assets, DataFolder = dataFolder });
var start = Preferences.GetInt("Counter", 0);
for (var i = start + 1; ; i++)
{
    Preferences.SetInt("Counter", i);
    Preferences.SetString("Text", new string('x', i % 200));
    host.Step(1);
    Console.Out.WriteLine($"saved {i}");
    Console.Out.Flush();
}
