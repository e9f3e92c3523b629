namespace Engine.Animation;

/// <summary>Named bool, float and trigger parameters that drive a character's animations, and its clips.</summary>
public interface IAnimationController
{
    /// <summary>The controller's clips, with their events.</summary>
    IReadOnlyList<AnimationClip> Clips { get; }

    /// <summary>Sets a bool parameter, creating it on first use.</summary>
    void SetBool(string name, bool value);

    /// <summary>The bool's value; false for a name never set.</summary>
    bool GetBool(string name);

    /// <summary>Sets a float parameter, creating it on first use.</summary>
    void SetFloat(string name, float value);

    /// <summary>The float's value; 0 for a name never set.</summary>
    float GetFloat(string name);

    /// <summary>Raises a trigger; it stays raised until it is reset.</summary>
    void SetTrigger(string name);

    /// <summary>Lowers a trigger whether or not it was raised.</summary>
    void ResetTrigger(string name);

    /// <summary>Whether the trigger is raised now.</summary>
    bool GetTrigger(string name);
}
