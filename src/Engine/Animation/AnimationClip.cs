namespace Engine.Animation;

/// <summary>A named animation of an animation controller and the events it carries.</summary>
public sealed class AnimationClip
{
    public string Name = "";

    /// <summary>Length of one play in seconds.</summary>
    public float Length;

    public List<AnimationEvent> Events = new();

    public override string ToString() => $"Clip \"{Name}\" ({Events.Count} events)";
}
