namespace QuorvelFramework;

/// <summary>Plays its clip as a sound effect.</summary>
public class SEAssistant : AudioAssistant
{
    [Engine.Authored]
    private bool _isLoop;

    public bool IsLoop
    {
        get => _isLoop;
        set => _isLoop = value;
    }

    public override void Play() => Play(null);

    /// <summary>Plays the clip; without one the warning is logged and <paramref name="callback"/> is called at once.</summary>
    public void Play(Action? callback)
    {
        if (_audioClip == null)
        {
            WarnMissingClip(SceneObject.Name + "のSEAssistantにAudioClipが設定されていません");
            callback?.Invoke();
            return;
        }

        SEManager.QInstance?.Play(_audioClip, _volumeRate, _delay, _pitch, _isLoop, callback);
        if (_fadeInDuration > 0f)
        {
            SEManager.QInstance?.FadeIn(_audioClip.Name, _fadeInDuration);
        }
    }
}
