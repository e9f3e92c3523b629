namespace Engine.Animation;

/// <summary>The kinds of parameter an animation controller holds.</summary>
public enum AnimationParameterKind
{
    Bool,
    Float,
    Trigger,
}
