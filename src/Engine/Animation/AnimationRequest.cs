namespace Engine.Animation;

/// <summary>One change asked of an animation controller: a parameter set to a value (triggers read 1 when set, 0 when reset).</summary>
public readonly record struct AnimationRequest(AnimationParameterKind Kind, string Name, float Value);
