using Engine.Audio;
using Engine.Diagnostics;
using Engine.Scenes;

namespace QuorvelFramework;

/// <summary>
/// A sound manager on its own scene object: a fixed set of players, each on one audio source of that object,
/// handed out strictly in turn, and addressed by clip name (a resource path's file name without extension).
/// </summary>
public abstract class AudioManager<T> : MonoSingleton<T> where T : AudioManager<T>
{
    private AudioCacheType _cacheType = AudioCacheType.None;
    private readonly Dictionary<string, AudioClip?> _audioClipDict = new();
    private readonly List<AudioPlayer> _audioPlayerList = new();
    private int _nextAudioPlayerNo;
    private float _baseVolume = 1f;
    private Action<Scene>? _releaseCache;

    public int AudioPlayerNum => _audioPlayerNum;

    internal IReadOnlyList<AudioPlayer> Players => _audioPlayerList;

    // Kept: reads back SetCacheType for a diagnostic; nothing asks yet.
    internal AudioCacheType CacheType => _cacheType;

    internal int CachedClipCount => _audioClipDict.Count;

    protected abstract int _audioPlayerNum { get; }

    /// <summary>Sets the base volume of the manager and of every player that is not idle.</summary>
    public void ChangeBaseVolume(float baseVolume)
    {
        _baseVolume = baseVolume;
        foreach (var player in _audioPlayerList)
        {
            if (player.CurrentState != AudioPlayer.State.Wait)
            {
                player.ChangeVolume(baseVolume);
            }
        }
    }

    /// <summary>The clip names of the players that are not idle, in player order, repeats kept.</summary>
    public List<string> GetCurrentAudioNames()
    {
        var names = new List<string>();
        foreach (var player in _audioPlayerList)
        {
            if (player.CurrentState != AudioPlayer.State.Wait)
            {
                names.Add(player.CurrentAudioName);
            }
        }

        return names;
    }

    public bool IsPlaying() => GetCurrentAudioNames().Count > 0;

    /// <summary>Stops every player on the clip named by <paramref name="audioPathOrName"/>, without end callbacks.</summary>
    public void Stop(string audioPathOrName)
    {
        var name = PathToName(audioPathOrName);
        foreach (var player in _audioPlayerList)
        {
            player.Stop(name);
        }
    }

    /// <summary>Stops every player; end callbacks are not called.</summary>
    public void Stop()
    {
        foreach (var player in _audioPlayerList)
        {
            player.Stop();
        }
    }

    public void Pause(string audioPathOrName)
    {
        var name = PathToName(audioPathOrName);
        foreach (var player in _audioPlayerList)
        {
            player.Pause(name);
        }
    }

    /// <summary>Pauses every player, idle ones included (they report as busy until un-paused).</summary>
    public void Pause()
    {
        foreach (var player in _audioPlayerList)
        {
            player.Pause();
        }
    }

    public void UnPause(string audioPathOrName)
    {
        var name = PathToName(audioPathOrName);
        foreach (var player in _audioPlayerList)
        {
            player.UnPause(name);
        }
    }

    public void UnPause()
    {
        foreach (var player in _audioPlayerList)
        {
            player.UnPause();
        }
    }

    /// <summary>Fades every player on the named clip; <paramref name="callback"/> runs once per player whose fade completes.</summary>
    public void Fade(string audioPathOrName, float duration, float from, float to, Action? callback = null)
    {
        var name = PathToName(audioPathOrName);
        foreach (var player in _audioPlayerList)
        {
            player.Fade(name, duration, from, to, callback);
        }
    }

    public void FadeOut(string audioPathOrName, float duration, Action? callback = null) => Fade(audioPathOrName, duration, 1f, 0f, callback);

    public void FadeIn(string audioPathOrName, float duration, Action? callback = null) => Fade(audioPathOrName, duration, 0f, 1f, callback);

    /// <summary>Fades every player; <paramref name="callback"/> runs once per player whose fade completes.</summary>
    public void Fade(float duration, float from, float to, Action? callback = null)
    {
        foreach (var player in _audioPlayerList)
        {
            player.Fade(duration, from, to, callback);
        }
    }

    public void FadeOut(float duration, Action? callback = null) => Fade(duration, 1f, 0f, callback);

    public void FadeIn(float duration, Action? callback = null) => Fade(duration, 0f, 1f, callback);

    protected override void Init()
    {
        base.Init();
        var count = _audioPlayerNum;
        if (count < 1)
        {
            Log.Error($"{AudioManagerSetting.ResourcePath}: {typeof(T).Name} is set to {count} audio players; it plays nothing");
        }

        for (var i = 0; i < count; i++)
        {
            var source = sceneObject.AddComponent<AudioSource>();
            source.Prepare();
            _audioPlayerList.Add(new AudioPlayer(source));
        }
    }

    /// <summary>Sets how clips are kept; a kept-when-used cache can be emptied on every scene unload.</summary>
    protected void LoadAudioClip(string directoryPath, AudioCacheType cacheType, bool isReleaseBGMCache)
    {
        _cacheType = cacheType;
        if (cacheType == AudioCacheType.Used && isReleaseBGMCache && _releaseCache == null)
        {
            _releaseCache = _ => _audioClipDict.Clear();
            SceneManager.SceneUnloaded += _releaseCache;
        }
    }

    protected void RunPlayer(AudioClip? audioClip, float volumeRate, float delay, float pitch, bool isLoop, Action? callback)
    {
        GetNextAudioPlayer()?.Play(audioClip, _baseVolume, volumeRate, delay, pitch, isLoop, callback);
    }

    protected void RunPlayer(string audioPath, float volumeRate, float delay, float pitch, bool isLoop, Action? callback)
    {
        RunPlayer(GetAudioClip(audioPath), volumeRate, delay, pitch, isLoop, callback);
    }

    /// <summary>The file name of a resource path without its extension, the name clips go by.</summary>
    protected string PathToName(string audioPath)
    {
        // A plain name is its own name; only a real path needs a new string.
        var name = Path.GetFileNameWithoutExtension(audioPath.AsSpan());
        return name.Length == audioPath.Length ? audioPath : name.ToString();
    }

    protected override void OnFrame() => StepPlayers();

    /// <summary>One frame of every player that is not idle, in list order.</summary>
    internal void StepPlayers()
    {
        foreach (var player in _audioPlayerList)
        {
            if (player.CurrentState != AudioPlayer.State.Wait)
            {
                player.Update();
            }
        }
    }

    protected override void OnDestroyed()
    {
        if (_releaseCache != null)
        {
            SceneManager.SceneUnloaded -= _releaseCache;
            _releaseCache = null;
        }

        base.OnDestroyed();
    }

    private AudioClip? GetAudioClip(string audioPath)
    {
        var name = PathToName(audioPath);
        if (_audioClipDict.TryGetValue(name, out var cached))
        {
            return cached;
        }

        var clip = ResManager.QInstance.Load<AudioClip>(audioPath);
        if (clip == null)
        {
            Log.Error(audioPath + " not found");
        }

        if (_cacheType == AudioCacheType.Used)
        {
            _audioClipDict[name] = clip;
        }

        return clip;
    }

    /// <summary>
    /// Whether the hand-out passes over players that hold a loop, so a loop the game wants keeps sounding until it
    /// is stopped; only when every player holds one is the next in turn taken over.
    /// </summary>
    protected virtual bool SparesLoops => false;

    private AudioPlayer? GetNextAudioPlayer()
    {
        var count = _audioPlayerList.Count;
        if (count == 0)
        {
            return null;
        }

        var index = _nextAudioPlayerNo;
        if (SparesLoops)
        {
            for (var tried = 0; tried < count && _audioPlayerList[index].IsLooping; tried++)
            {
                index = (index + 1) % count;
            }

            if (_audioPlayerList[index].IsLooping)
            {
                index = _nextAudioPlayerNo;
            }
        }

        _nextAudioPlayerNo = (index + 1) % count;
        return _audioPlayerList[index];
    }
}
