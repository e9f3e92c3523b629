using Engine;
using Engine.Audio;

namespace QuorvelFramework;

/// <summary>Plays the background music; a new piece normally replaces whatever plays.</summary>
public class BGMManager : AudioManager<BGMManager>
{
    public static readonly string AUDIO_DIRECTORY_PATH = "BGM";

    protected override int _audioPlayerNum => AudioManagerSetting.Entity.BGMAudioPlayerNum;

    /// <summary>Creates the music manager at start when the settings ask for it.</summary>
    public static void Initialize()
    {
        if (AudioManagerSetting.Find()?.IsAutoGenerateBGMManager == true)
        {
            new SceneObject("BGMManager").AddComponent<BGMManager>();
        }
    }

    /// <summary>Plays <paramref name="audioClip"/>; unless <paramref name="allowsDuplicate"/> is set, every other piece stops first.</summary>
    public void Play(AudioClip? audioClip, float volumeRate = 1f, float delay = 0f, float pitch = 1f, bool isLoop = true, bool allowsDuplicate = false)
    {
        if (!allowsDuplicate)
        {
            Stop();
        }

        RunPlayer(audioClip, volumeRate, delay, pitch, isLoop, null);
    }

    /// <inheritdoc cref="Play(AudioClip?, float, float, float, bool, bool)"/>
    public void Play(string audioPath, float volumeRate = 1f, float delay = 0f, float pitch = 1f, bool isLoop = true, bool allowsDuplicate = false)
    {
        if (!allowsDuplicate)
        {
            Stop();
        }

        RunPlayer(audioPath, volumeRate, delay, pitch, isLoop, null);
    }

    protected override void Init()
    {
        base.Init();
        var setting = AudioManagerSetting.Entity;
        LoadAudioClip(AUDIO_DIRECTORY_PATH, setting.BGMCacheType, setting.IsReleaseBGMCache);
        ChangeBaseVolume(setting.BGMBaseVolume);
        if (!setting.IsDestroyBGMManager)
        {
            SceneObject.KeepAcrossLoads(sceneObject);
        }
    }
}
