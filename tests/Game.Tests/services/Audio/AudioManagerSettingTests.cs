/*
 * Guards the default sound settings from two sides: the asset in the game's own assets folder must
 * equal a newly constructed AudioManagerSetting, and a world without that asset must fall back to
 * the same values. The first test only loads the asset and does not boot a scene, while the second
 * boots a small world of its own.
 */
using System.Reflection;
using Engine.Assets;
using Engine.Hosting;
using Game.Tests.Support;
using QuorvelFramework;

namespace Game.Tests.Services.Audio;

public sealed class AudioManagerSettingTests
{
    [Fact]
    public void The_shipped_settings_hold_the_values_of_a_new_settings_asset()
    {
        using var host = new HeadlessHost(new HostOptions
        {
            AssetsFolder = HostOptions.FindAssetsFolder(),
            DataFolder = Directory.CreateTempSubdirectory("icebrew-audio-settings-").FullName,
            ComponentAssemblies = new[] { typeof(ISingleton).Assembly },
        });

        var shipped = Assets.Load<AudioManagerSetting>("AudioManagerSetting");

        Assert.NotNull(shipped);
        var fresh = new AudioManagerSetting();
        // Reflection reaches the non-public instance fields, so a field added later is compared
        // without a change here.
        foreach (var field in typeof(AudioManagerSetting).GetFields(BindingFlags.Instance | BindingFlags.NonPublic))
        {
            Assert.Equal(field.GetValue(fresh), field.GetValue(shipped));
        }

        // Pins the actual numbers, since the loop above would still pass if the class and the
        // asset changed together.
        Assert.Equal((3, 10, AudioCacheType.All, AudioClipLoadType.Streaming), (fresh.BGMAudioPlayerNum, fresh.SEAudioPlayerNum, fresh.SECacheType, fresh.LoadTypeForBGM));
    }

    [Fact]
    public void Without_the_asset_no_manager_is_made_at_start_and_a_first_use_takes_new_asset_values()
    {
        using var world = new GameTestWorld();
        world.WriteAsset("scenes.json", """{"scenes": ["Scenes/One"]}""");
        world.WriteAsset("Scenes/One.scene.json", """{"objects": []}""");
        world.Host.Boot();
        world.Step();

        Assert.Null(Engine.SceneObject.Find("BGMManager"));
        Assert.Empty(world.LogSink.Entries);

        // Reading QInstance is what creates the manager and logs the message, so the checks for no
        // manager and an empty log must come first.
        Assert.Equal(10, SEManager.QInstance!.AudioPlayerNum);
        Assert.Equal(new[] { "AudioManagerSetting not found; the sound managers use the values of a new settings asset" }, world.LogSink.Entries.Select(e => e.Message));
    }
}
