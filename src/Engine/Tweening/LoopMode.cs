namespace Engine.Tweening;

/// <summary>What a repeating tween does at the end of each cycle.</summary>
public enum LoopMode
{
    /// <summary>Jumps back to the start and plays forward again.</summary>
    Restart,

    /// <summary>Plays the next cycle backward, then forward, and so on.</summary>
    Yoyo,
}
