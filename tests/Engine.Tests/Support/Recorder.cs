using Engine.Physics;

namespace Engine.Tests.Support;

/// <summary>Records every lifecycle step it receives into a shared journal, as "name:step".</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// Static, so entries of all recorders land in one list in call order. Nothing here empties it;
    /// a test that compares the whole list has to start from a cleared one.
    /// </summary>
    public static readonly List<string> Journal = new();

    public string Label = "r";

    protected internal override void OnCreate() => Journal.Add($"{Label}:create");

    protected internal override void OnActivate() => Journal.Add($"{Label}:activate");

    protected internal override void OnFirstFrame() => Journal.Add($"{Label}:first");

    protected internal override void OnFrame() => Journal.Add($"{Label}:frame");

    protected internal override void OnPhysicsStep() => Journal.Add($"{Label}:physics");

    protected internal override void OnAfterFrame() => Journal.Add($"{Label}:after");

    protected internal override void OnDeactivate() => Journal.Add($"{Label}:deactivate");

    protected internal override void OnDestroyed() => Journal.Add($"{Label}:destroyed");

    protected internal override void OnTriggerStay(Collider other) => Journal.Add($"{Label}:trigger");
}

/// <summary>
/// Writes to the same Journal as a plain Recorder, so the mixed entries show where an order of -5
/// places it.
/// </summary>
[ExecutionOrder(-5)]
public sealed class EarlyRecorder : Recorder
{
}

/// <summary>Only a per-frame step, as most game components.</summary>
public sealed class FrameCounter : Behaviour
{
    public int Frames;

    protected internal override void OnFrame() => Frames++;
}

/// <summary>Holds references that instantiation must remap.</summary>
public sealed class Linker : Behaviour
{
    public SceneObject? Target;
    public Transform? TargetTransform;
    public FrameCounter? Counter;
    public List<Transform> Points = new();
    public int Number;
    public string Text = string.Empty;
    public System.Numerics.Vector3 Offset;
    public Engine.Assets.TextAsset? Notes;

    /// <summary>
    /// Private, so a test can read the value only through Speed.
    /// </summary>
    [Authored]
    private float _speed = 1f;

    public float Speed => _speed;
}

/// <summary>A settings object with a number, a vector and a text, as content writes them.</summary>
public sealed class TuningSettings : Engine.Assets.SettingsAsset
{
    public float Seconds;
    public System.Numerics.Vector3 Offset;
    public string Title = string.Empty;
}
