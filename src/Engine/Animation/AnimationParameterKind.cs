namespace Engine.Animation;

/// <summary>The kinds of parameter an animation controller holds.</summary>
public enum AnimationParameterKind
{
    /// <summary>On or off; stays as set.</summary>
    Bool,
    /// <summary>A number, such as a speed; stays as set.</summary>
    Float,
    /// <summary>A one-shot request, raised until reset.</summary>
    Trigger,
}
