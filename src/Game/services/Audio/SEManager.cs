using Engine;
using Engine.Audio;

namespace QuorvelFramework;

/// <summary>Plays sound effects; the same effect started again at once is played softer, or not at all.</summary>
public class SEManager : AudioManager<SEManager>
{
    public static readonly string AUDIO_DIRECTORY_PATH = "SE";

    private bool _shouldAdjustVolumeRate;

    protected override int _audioPlayerNum => AudioManagerSetting.Entity.SEAudioPlayerNum;

    // The flame and the pour are loops; a burst of coin sounds must not take their players over.
    protected override bool SparesLoops => true;

    /// <summary>Creates the effects manager at start when the settings ask for it.</summary>
    public static void Initialize()
    {
        if (AudioManagerSetting.Find()?.IsAutoGenerateSEManager == true)
        {
            new SceneObject("SEManager").AddComponent<SEManager>();
        }
    }

    /// <summary>
    /// Plays <paramref name="audioClip"/>. An effect dropped because the same one has only just started plays
    /// nothing and never calls <paramref name="callback"/>.
    /// </summary>
    public void Play(AudioClip? audioClip, float volumeRate = 1f, float delay = 0f, float pitch = 1f, bool isLoop = false, Action? callback = null)
    {
        var rate = AdjustVolumeRate(volumeRate, audioClip?.Name ?? string.Empty);
        if (rate > 0f)
        {
            RunPlayer(audioClip, rate, delay, pitch, isLoop, callback);
        }
    }

    /// <inheritdoc cref="Play(AudioClip?, float, float, float, bool, Action?)"/>
    public void Play(string audioPath, float volumeRate = 1f, float delay = 0f, float pitch = 1f, bool isLoop = false, Action? callback = null)
    {
        var rate = AdjustVolumeRate(volumeRate, audioPath);
        if (rate > 0f)
        {
            RunPlayer(audioPath, rate, delay, pitch, isLoop, callback);
        }
    }

    protected override void Init()
    {
        base.Init();
        var setting = AudioManagerSetting.Entity;
        LoadAudioClip(AUDIO_DIRECTORY_PATH, setting.SECacheType, setting.IsReleaseSECache);
        _shouldAdjustVolumeRate = setting.ShouldAdjustSeVolumeRate;
        ChangeBaseVolume(setting.SEBaseVolume);
        if (!setting.IsDestroySEManager)
        {
            SceneObject.KeepAcrossLoads(sceneObject);
        }
    }

    // Copies of one effect stacking up within a tenth of a second sound like one loud click: soften or drop them.
    private float AdjustVolumeRate(float volumeRate, string audioPathOrName)
    {
        if (!_shouldAdjustVolumeRate)
        {
            return volumeRate;
        }

        var name = PathToName(audioPathOrName);
        var rate = volumeRate;

        // Indexed: a foreach over the read-only list would box its enumerator on every sound played.
        var players = Players;
        for (var i = 0; i < players.Count; i++)
        {
            var player = players[i];
            if (player.CurrentAudioName != name || player.CurrentVolume <= 0f)
            {
                continue;
            }

            var age = player.PlayedTime;
            if (player.CurrentState == AudioPlayer.State.Delay)
            {
                age += player.ElapsedDelay;
            }

            if (age <= 0.025f)
            {
                return 0f;
            }

            if (age <= 0.05f)
            {
                rate *= 0.8f;
            }
            else if (age <= 0.1f)
            {
                rate *= 0.9f;
            }
        }

        return rate;
    }
}
