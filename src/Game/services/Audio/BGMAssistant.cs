using Engine.Scenes;

namespace QuorvelFramework;

/// <summary>Plays its clip as the music, and by default stops (or fades out) the music when its scene unloads.</summary>
public class BGMAssistant : AudioAssistant
{
    [Engine.Authored]
    private float _fadeOutDuration;

    [Engine.Authored]
    private bool _isLoop = true;

    [Engine.Authored]
    private bool _isAutoStop = true;

    private Action<Scene>? _onSceneUnloaded;

    /// <summary>Seconds of fading out when the scene unloads; 0 stops at once.</summary>
    // Kept: this and IsAutoStop set the authored fields from code; the game's music is authored.
    public float FadeOutDuration
    {
        get => _fadeOutDuration;
        set => _fadeOutDuration = value;
    }

    public bool IsLoop
    {
        get => _isLoop;
        set => _isLoop = value;
    }

    /// <summary>
    /// Read once, on the first frame; setting it later neither adds nor removes the unload handler.
    /// </summary>
    public bool IsAutoStop
    {
        get => _isAutoStop;
        set => _isAutoStop = value;
    }

    public override void Play()
    {
        if (_audioClip == null)
        {
            WarnMissingClip(SceneObject.Name + "のBGMAssistantにAudioClipが設定されていません");
            return;
        }

        var manager = BGMManager.QInstance;
        manager?.Play(_audioClip, _volumeRate, _delay, _pitch, _isLoop, allowsDuplicate: _fadeInDuration > 0f);
        if (_fadeInDuration > 0f)
        {
            manager?.FadeIn(_audioClip.Name, _fadeInDuration);
        }
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (_isAutoStop)
        {
            _onSceneUnloaded = OnSceneUnloaded;
            SceneManager.SceneUnloaded += _onSceneUnloaded;
        }
    }

    private void OnSceneUnloaded(Scene scene)
    {
        // Unsubscribing first makes this run once.
        SceneManager.SceneUnloaded -= _onSceneUnloaded;
        if (_fadeOutDuration > 0f)
        {
            // Fades every music player, whatever its clip.
            BGMManager.QInstance?.FadeOut(_fadeOutDuration);
        }
        else
        {
            BGMManager.QInstance?.Stop();
        }
    }
}
