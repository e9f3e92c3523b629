namespace Engine.Animation;

/// <summary>A call an animation clip asks for at a moment of its playback.</summary>
public sealed class AnimationEvent
{
    /// <summary>Seconds from the start of the clip.</summary>
    public float Time;

    /// <summary>The method the event names.</summary>
    public string Function = "";
}
