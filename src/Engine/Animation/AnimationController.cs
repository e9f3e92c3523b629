namespace Engine.Animation;

/// <summary>
/// An animation controller without a skeleton: it holds the parameters that code sets and the clips that content
/// gives it, and records the most recent requests so that what was asked can be seen.
/// </summary>
public sealed class AnimationController : Behaviour, IAnimationController
{
    /// <summary>How many of the latest requests <see cref="Requests"/> keeps.</summary>
    public const int RequestHistory = 256;

    [Authored]
    private List<AnimationClip> _clips = new();

    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private readonly Queue<AnimationRequest> _requests = new();

    /// <inheritdoc/>
    public IReadOnlyList<AnimationClip> Clips => _clips;

    /// <summary>The latest requests, oldest first (at most <see cref="RequestHistory"/>).</summary>
    public IReadOnlyCollection<AnimationRequest> Requests => _requests;

    /// <summary>Adds a clip from code; content gives the authored ones.</summary>
    public void AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips.Add(clip);
    }

    /// <inheritdoc/>
    public void SetBool(string name, bool value)
    {
        ArgumentNullException.ThrowIfNull(name);
        _bools[name] = value;
        Record(AnimationParameterKind.Bool, name, value ? 1f : 0f);
    }

    /// <inheritdoc/>
    public bool GetBool(string name) => _bools.TryGetValue(name, out var value) && value;

    /// <inheritdoc/>
    public void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        _floats[name] = value;
        Record(AnimationParameterKind.Float, name, value);
    }

    /// <inheritdoc/>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var value) ? value : 0f;

    /// <inheritdoc/>
    public void SetTrigger(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        _triggers.Add(name);
        Record(AnimationParameterKind.Trigger, name, 1f);
    }

    /// <inheritdoc/>
    public void ResetTrigger(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        _triggers.Remove(name);
        Record(AnimationParameterKind.Trigger, name, 0f);
    }

    /// <inheritdoc/>
    public bool GetTrigger(string name) => _triggers.Contains(name);

    private void Record(AnimationParameterKind kind, string name, float value)
    {
        if (_requests.Count == RequestHistory)
        {
            _requests.Dequeue();
        }

        _requests.Enqueue(new AnimationRequest(kind, name, value));
    }
}
