/*
 * Measures BGMManager and SEManager on a headless host that boots from a throwaway assets folder
 * with one empty scene. Setup fills the managers with three music clips and ten looping effects,
 * starts long fades on both and plays two frames. The benchmarks then call the managers directly,
 * without stepping the host.
 */
using BenchmarkDotNet.Attributes;
using Engine.Audio;
using Engine.Hosting;
using QuorvelFramework;

namespace Bench.Framework;

/// <summary>The sound managers with every player busy: their per-frame step, and an effect asked for again while ten copies play.</summary>
[MemoryDiagnoser]
public class AudioManagerBenchmarks
{
    private string _root = "";
    private HeadlessHost _host = null!;
    private BGMManager _bgm = null!;
    private SEManager _se = null!;
    private AudioClip _coin = null!;

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("icebrew-bench-audio-").FullName;
        var assets = Path.Combine(_root, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "Scenes"));
        File.WriteAllText(Path.Combine(assets, "scenes.json"), """{"scenes": ["Scenes/One"]}""");
        File.WriteAllText(Path.Combine(assets, "Scenes", "One.scene.json"), """{"objects": []}""");
        File.WriteAllText(Path.Combine(assets, "AudioManagerSetting.settings.json"), """{"type": "AudioManagerSetting", "fields": {}}""");
        _host = new HeadlessHost(new HostOptions
        {
            AssetsFolder = assets,
            DataFolder = Path.Combine(_root, "data"),
            ComponentAssemblies = new[] { typeof(ISingleton).Assembly },
        }).Boot();
        // Both managers are read only after the host has booted, and the fields keep them for the
        // whole run.
        _bgm = BGMManager.QInstance!;
        _se = SEManager.QInstance!;
        _coin = new AudioClip("coin", 1f, 1, 44100);
        for (var i = 0; i < 3; i++)
        {
            _bgm.Play(new AudioClip("music" + i, 60f, 2, 44100), allowsDuplicate: true);
        }

        for (var i = 0; i < 10; i++)
        {
            // Looping keeps these 5 s clips from running out; with the three music clips they make
            // up the 13 players.
            _se.Play(new AudioClip("loop" + i, 5f, 1, 44100), isLoop: true);
        }

        // Fades long enough to stay in progress for the whole run.
        _bgm.Fade(1e6f, 1f, 0.5f);
        _se.Fade(1e6f, 1f, 0.5f);
        _host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The host goes first because its data folder lies under the root deleted next.
        _host.Dispose();
        Directory.Delete(_root, true);
    }

    [Benchmark(Description = "Both managers' frame step, 13 fading players")]
    public void ManagerSteps()
    {
        _bgm.StepPlayers();
        _se.StepPlayers();
    }

    [Benchmark(Description = "Effect asked for again at once: copy check over ten players")]
    public void PlayEffect() => _se.Play(_coin, isLoop: true);
}
