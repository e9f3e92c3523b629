using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Tweening;

namespace Showcase;

/// <summary>
/// Hops its object over and back for ever with one looping sequence (jump, squash, full turn) and clicks a
/// sound at each landing, to show tweens, sequences and audio sources at work.
/// </summary>
public sealed class HoppingBox : Behaviour
{
    /// <summary>Where each hop lands, from the start position, in the parent's units.</summary>
    public Vector3 Hop = new(1.2f, 0f, 0f);

    /// <summary>Height of a hop in the parent's units.</summary>
    public float Height = 0.6f;

    /// <summary>Seconds in the air per hop.</summary>
    public float Seconds = 0.6f;

    /// <summary>Played once at each landing.</summary>
    public AudioClip? Landing;

    private Sequence _loop;
    private AudioSource? _speaker;

    protected override void OnFirstFrame()
    {
        _speaker = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        var start = Transform.LocalPosition;
        var scale = Transform.LocalScale;
        Action land = Land;
        _loop = Tweens.NewSequence()
            .Then(Transform.LocalJumpTo(start + Hop, Height, 1, Seconds).WithEase(Ease.Linear))
            .Call(land)
            .Then(Transform.ScaleTo(scale * new Vector3(1.25f, 0.75f, 1.25f), 0.12f))
            .Then(Transform.ScaleTo(scale, 0.3f).WithEase(Ease.BackOut))
            .Then(Transform.LocalJumpTo(start, Height, 1, Seconds).WithEase(Ease.Linear))
            .With(Transform.LocalRotateTo(new Vector3(0f, 360f, 0f), Seconds, RotateMode.FullTurns).WithEase(Ease.SineInOut))
            .Call(land)
            .Wait(0.4f)
            .RepeatForever()
            .BoundTo(this);
    }

    protected override void OnActivate() => _loop.Play();

    protected override void OnDeactivate() => _loop.Pause();

    private void Land() => _speaker?.PlayOneShot(Landing, 0.6f);
}
