using Engine.Diagnostics;

namespace QuorvelFramework;

/// <summary>Four ways to change the music: fade out then play, stop then fade in, fade out then fade in, cross-fade.</summary>
public static class BGMSwitcher
{
    /// <summary>
    /// Fades the music out and then plays <paramref name="audioPath"/> and calls <paramref name="callback"/>; with
    /// no music playing it plays at once and the callback is not called.
    /// </summary>
    public static void FadeOut(string audioPath, float fadeOutDuration = 1f, float volumeRate = 1f, float delay = 0f, float pitch = 1f, bool isLoop = true, Action? callback = null)
    {
        if (BGMManager.QInstance is not { } manager)
        {
            return;
        }

        if (!manager.IsPlaying())
        {
            manager.Play(audioPath, volumeRate, delay, pitch, isLoop, allowsDuplicate: false);
            return;
        }

        manager.FadeOut(fadeOutDuration, () =>
        {
            manager.Play(audioPath, volumeRate, delay, pitch, isLoop, allowsDuplicate: false);
            callback?.Invoke();
        });
    }

    /// <summary>Stops the music and fades <paramref name="audioPath"/> in.</summary>
    public static void FadeIn(string audioPath, float fadeInDuration = 1f, float volumeRate = 1f, float delay = 0f, float pitch = 1f, bool isLoop = true, Action? callback = null)
    {
        if (BGMManager.QInstance is not { } manager)
        {
            return;
        }

        manager.Stop();
        manager.Play(audioPath, volumeRate, delay, pitch, isLoop, allowsDuplicate: false);
        manager.FadeIn(audioPath, fadeInDuration, callback);
    }

    /// <summary>Fades the music out, then fades <paramref name="audioPath"/> in.</summary>
    public static void FadeOutAndFadeIn(string audioPath, float fadeOutDuration = 1f, float fadeInDuration = 1f, float volumeRate = 1f, float delay = 0f, float pitch = 1f, bool isLoop = true, Action? callback = null)
    {
        if (BGMManager.QInstance is not { } manager)
        {
            return;
        }

        if (!manager.IsPlaying())
        {
            FadeIn(audioPath, fadeInDuration, volumeRate, delay, pitch, isLoop, callback);
            return;
        }

        manager.FadeOut(fadeOutDuration, () => FadeIn(audioPath, fadeInDuration, volumeRate, delay, pitch, isLoop, callback));
    }

    /// <summary>Fades every playing piece out while <paramref name="audioPath"/> fades in on another player.</summary>
    public static void CrossFade(string audioPath, float fadeDuration = 1f, float volumeRate = 1f, float delay = 0f, float pitch = 1f, bool isLoop = true, Action? callback = null)
    {
        if (BGMManager.QInstance is not { } manager)
        {
            return;
        }

        var names = manager.GetCurrentAudioNames();
        if (names.Count >= manager.AudioPlayerNum)
        {
            Log.Warning("クロスフェードするにはAudio Player Numが足りません");
        }

        foreach (var name in names)
        {
            manager.FadeOut(name, fadeDuration);
        }

        manager.Play(audioPath, volumeRate, delay, pitch, isLoop, allowsDuplicate: true);
        manager.FadeIn(audioPath, fadeDuration, callback);
    }
}
