using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scenes;
using QuorvelFramework;

namespace Game.Tests.Services.Audio;

/// <summary>
/// A booted world of two scenes with a sound settings asset and a few silent WAV clips under "BGM" and "SE", at
/// a frame step of 0.01 s so that clip positions read in whole hundredths.
/// </summary>
internal sealed class AudioWorld : IDisposable
{
    public const float FrameStep = 0.01f;

    public AudioWorld(string settingFields = "", string firstSceneObjects = "")
    {
        Root = Directory.CreateTempSubdirectory("icebrew-audio-test-").FullName;
        AssetsFolder = Path.Combine(Root, "assets");
        Directory.CreateDirectory(AssetsFolder);
        Log.AddSink(LogSink);
        WriteAsset("AudioManagerSetting.settings.json", "{\"type\": \"AudioManagerSetting\", \"fields\": {" + settingFields + "}}");
        WriteAsset("scenes.json", """{"scenes": ["Scenes/One", "Scenes/Two"]}""");
        WriteAsset("Scenes/One.scene.json", $$"""{"objects": [ {{firstSceneObjects}} ]}""");
        WriteAsset("Scenes/Two.scene.json", """{"objects": []}""");
        WriteSilentWav("BGM/Battle/battle27.wav", 2f);
        WriteSilentWav("BGM/heartbeat01.wav", 2f);
        WriteSilentWav("BGM/fantasy14.wav", 2f);
        WriteSilentWav("SE/system20.wav", 0.5f);
        Host = new HeadlessHost(new HostOptions
        {
            AssetsFolder = AssetsFolder,
            DataFolder = Path.Combine(Root, "data"),
            FrameStep = FrameStep,
            ComponentAssemblies = new[] { typeof(ISingleton).Assembly, typeof(AudioWorld).Assembly },
        });
        Host.Boot();

        // One frame, so that first-frame steps have run and the frame time step reads 0.01 s.
        Host.Step();
    }

    public string Root { get; }

    public string AssetsFolder { get; }

    public HeadlessHost Host { get; }

    public CapturingLogSink LogSink { get; } = new();

    public IEnumerable<string> Errors => LogSink.Messages(LogLevel.Error);

    public IEnumerable<string> Warnings => LogSink.Messages(LogLevel.Warning);

    public static BGMManager Bgm => BGMManager.QInstance!;

    public static SEManager Se => SEManager.QInstance!;

    /// <summary>A clip made in code; silent sources keep its time.</summary>
    public static AudioClip Clip(string name, float seconds = 1f) => new(name, seconds, 1, 8000);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Loads the second scene and runs the frame that replaces the first one.</summary>
    public void LoadSecondScene()
    {
        SceneManager.LoadScene(1);
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.RemoveSink(LogSink);
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void WriteAsset(string relativePath, string text)
    {
        var file = Path.Combine(AssetsFolder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    private void WriteSilentWav(string relativePath, float seconds)
    {
        const int rate = 8000;
        var samples = (int)(rate * seconds);
        var file = Path.Combine(AssetsFolder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var writer = new BinaryWriter(File.Create(file));
        writer.Write("RIFF"u8);
        writer.Write(36 + samples);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(rate);
        writer.Write(rate);
        writer.Write((short)1);
        writer.Write((short)8);
        writer.Write("data"u8);
        writer.Write(samples);
        writer.Write(new byte[samples]);
    }
}
