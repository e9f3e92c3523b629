/*
 * Holds the tunable values of the BGM and SE managers and hands them out through read-only
 * properties. Code reads them through Entity, which on first use asks Find for the stored asset
 * and puts the result on the current GameRun, so later reads in that run share one instance. When
 * Find returns null, a new object takes the asset's place, and the field initializers become the
 * values in force.
 */
using Engine;
using Engine.Assets;
using Engine.Diagnostics;

namespace QuorvelFramework;

/// <summary>
/// How the two sound managers are made and behave: player counts, base volumes, clip caches, whether they are
/// created at start and kept across scene loads. Stored among the assets under <see cref="ResourcePath"/>; the
/// import fields are kept for the tools and not read while playing.
/// </summary>
public sealed class AudioManagerSetting : SettingsAsset
{
    /// <summary>
    /// The key Find loads by, also quoted in the warning below and in AudioManager's error about a
    /// player count under 1; the stored asset must keep this name to be found.
    /// </summary>
    public const string ResourcePath = "AudioManagerSetting";

    // Each run loads its own asset.
    private static AudioManagerSetting? _entity
    {
        get => GameRun.Current.audioSetting;
        set => GameRun.Current.audioSetting = value;
    }

    [Authored]
    private bool _isAutoUpdateAudioPath = true;

    /// <summary>
    /// Players are handed out in turn, so with 3 of them and no loops spared, a fourth start goes
    /// back to the first player and cuts off a sound still held there, without its end callback.
    /// </summary>
    [Authored]
    private int _bgmAudioPlayerNum = 3;

    [Authored]
    private int _seAudioPlayerNum = 10;

    /// <summary>
    /// A player multiplies its base volume by the sound's own rate: 0.5 here with a rate of 0.8
    /// gives a source volume of 0.4, and 1 leaves the rate as it is.
    /// </summary>
    [Authored]
    private float _bgmBaseVolume = 1f;

    [Authored]
    private float _seBaseVolume = 1f;

    [Authored]
    private bool _shouldAdjustSEVolumeRate = true;

    [Authored]
    private bool _isAutoGenerateBGMManager = true;

    [Authored]
    private bool _isAutoGenerateSEManager = true;

    [Authored]
    private bool _isDestroyBGMManager = false;

    [Authored]
    private bool _isDestroySEManager = false;

    [Authored]
    private AudioCacheType _bgmCacheType = AudioCacheType.All;

    [Authored]
    private AudioCacheType _seCacheType = AudioCacheType.All;

    /// <summary>
    /// AudioManager.LoadAudioClip hooks the clearing of clips to scene unloads only when its
    /// release flag comes with AudioCacheType.Used; with All, the flag has no effect there.
    /// </summary>
    [Authored]
    private bool _isReleaseBGMCache = false;

    [Authored]
    private bool _isReleaseSECache = false;

    [Authored]
    private bool _isAutoUpdateBGMSetting = true;

    [Authored]
    private bool _isAutoUpdateSESetting = true;

    [Authored]
    private bool _forceToMonoForBGM = true;

    [Authored]
    private bool _forceToMonoForSE = true;

    [Authored]
    private bool _normalizeForBGM = true;

    [Authored]
    private bool _normalizeForSE = true;

    [Authored]
    private bool _ambisonicForBGM = false;

    [Authored]
    private bool _ambisonicForSE = false;

    [Authored]
    private bool _loadInBackgroundForBGM = false;

    [Authored]
    private bool _loadInBackgroundForSE = false;

    /// <summary>
    /// The one import default that differs between BGM and SE; the other import pairs start out
    /// equal.
    /// </summary>
    [Authored]
    private AudioClipLoadType _loadTypeForBGM = AudioClipLoadType.Streaming;

    [Authored]
    private AudioClipLoadType _loadTypeForSE = AudioClipLoadType.CompressedInMemory;

    [Authored]
    private float _qualityForBGM = 0.3f;

    [Authored]
    private float _qualityForSE = 0.3f;

    [Authored]
    private AudioCompressionFormat _compressionFormatForBGM = AudioCompressionFormat.Vorbis;

    [Authored]
    private AudioCompressionFormat _compressionFormatForSE = AudioCompressionFormat.Vorbis;

    /// <summary>
    /// The stored settings, loaded on first use. Without the asset the values of a new one are used, with a warning.
    /// </summary>
    public static AudioManagerSetting Entity
    {
        get
        {
            if (_entity == null)
            {
                _entity = Find();
                // Find reports a missing asset as null, and only this getter replaces it.
                if (_entity == null)
                {
                    Log.Warning(ResourcePath + " not found; the sound managers use the values of a new settings asset");
                    _entity = new AudioManagerSetting();
                }
            }

            return _entity;
        }
    }

    /// <summary>
    /// These properties return the fields unchecked, so a player count of 0 reaches the caller as
    /// stored; AudioManager.Init is where a count below 1 is reported.
    /// </summary>
    public bool IsAutoUpdateAudioPath => _isAutoUpdateAudioPath;

    public int BGMAudioPlayerNum => _bgmAudioPlayerNum;

    public int SEAudioPlayerNum => _seAudioPlayerNum;

    public float BGMBaseVolume => _bgmBaseVolume;

    public float SEBaseVolume => _seBaseVolume;

    public bool ShouldAdjustSeVolumeRate => _shouldAdjustSEVolumeRate;

    public bool IsAutoGenerateBGMManager => _isAutoGenerateBGMManager;

    public bool IsAutoGenerateSEManager => _isAutoGenerateSEManager;

    public bool IsDestroyBGMManager => _isDestroyBGMManager;

    public bool IsDestroySEManager => _isDestroySEManager;

    public AudioCacheType BGMCacheType => _bgmCacheType;

    public AudioCacheType SECacheType => _seCacheType;

    public bool IsReleaseBGMCache => _isReleaseBGMCache;

    public bool IsReleaseSECache => _isReleaseSECache;

    public bool IsAutoUpdateBGMSetting => _isAutoUpdateBGMSetting;

    public bool IsAutoUpdateSESetting => _isAutoUpdateSESetting;

    public bool ForceToMonoForBGM => _forceToMonoForBGM;

    public bool ForceToMonoForSE => _forceToMonoForSE;

    public bool NormalizeForBGM => _normalizeForBGM;

    public bool NormalizeForSE => _normalizeForSE;

    public bool AmbisonicForBGM => _ambisonicForBGM;

    public bool AmbisonicForSE => _ambisonicForSE;

    public bool LoadInBackgroundForBGM => _loadInBackgroundForBGM;

    public bool LoadInBackgroundForSE => _loadInBackgroundForSE;

    public AudioClipLoadType LoadTypeForBGM => _loadTypeForBGM;

    public AudioClipLoadType LoadTypeForSE => _loadTypeForSE;

    public float QualityForBGM => _qualityForBGM;

    public float QualityForSE => _qualityForSE;

    public AudioCompressionFormat CompressionFormatForBGM => _compressionFormatForBGM;

    public AudioCompressionFormat CompressionFormatForSE => _compressionFormatForSE;

    /// <summary>The stored asset, or null when the game's assets have none.</summary>
    internal static AudioManagerSetting? Find() => Assets.Load<AudioManagerSetting>(ResourcePath);
}
