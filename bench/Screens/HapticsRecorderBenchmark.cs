using BenchmarkDotNet.Attributes;
using Engine.Hosting;

namespace Bench.Screens;

/// <summary>
/// One pulse recorded by the desktop haptics, with the ring long full (as after a few seconds of melting, which
/// asks about 20 times a second).
/// </summary>
[MemoryDiagnoser]
public class HapticsRecorderBenchmark
{
    private string _root = "";
    private HeadlessHost? _host;
    private HapticsRecorder? _recorder;

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("icebrew-bench-haptics-").FullName;
        var assets = Path.Combine(_root, "assets");
        Directory.CreateDirectory(assets);
        _host = new HeadlessHost(new HostOptions { AssetsFolder = assets, DataFolder = Path.Combine(_root, "data") });
        _host.World.MakeCurrent();
        _recorder = new HapticsRecorder();
        for (var i = 0; i < 4 * HapticsRecorder.History; i++)
        {
            _recorder.Haptic(HapticTypes.SoftImpact);
        }
    }

    [Benchmark]
    public void Pulse() => _recorder!.Haptic(HapticTypes.SoftImpact);

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        Directory.Delete(_root, recursive: true);
    }
}
