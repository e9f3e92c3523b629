namespace Engine.Animation;

/// <summary>A named animation of an animation controller and the events it carries.</summary>
public sealed class AnimationClip
{
    /// <summary>The clip's name, as content and code ask for it.</summary>
    public string Name = "";

    /// <summary>Length of one play in seconds.</summary>
    public float Length;

    /// <summary>Events fired during a play, each at its own time.</summary>
    public List<AnimationEvent> Events = new();

    /// <summary>The name and event count, for logs.</summary>
    public override string ToString() => $"Clip \"{Name}\" ({Events.Count} events)";
}
