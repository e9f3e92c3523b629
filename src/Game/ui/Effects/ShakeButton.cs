using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Tweening;

/// <summary>
/// Makes a button swell, wiggle about its z axis and settle, to draw the eye; by default over and over. With reduced
/// motion it stays still.
/// </summary>
public class ShakeButton : Behaviour
{
    /// <summary>Wiggle angle, in degrees.</summary>
    public float rotAng = 7f;

    /// <summary>Seconds of one full swing.</summary>
    public float rotDur = 0.1f;

    public float scaleTo = 1.1f;

    /// <summary>Starts a looped shake whenever the button becomes active.</summary>
    public bool isEnableAutoShake = true;

    private Sequence? _seq;

    public ShakeButton()
    {
        StartLooping = () => _DoShake(true);
    }

    /// <summary>The current shake, or null.</summary>
    internal Sequence? Seq => _seq;

    /// <summary>Starts a looped shake; one delegate for the button's life, for tweens to end with.</summary>
    internal Action StartLooping { get; }

    /// <summary>Starts a new shake (the one running is ended first); <paramref name="isLoop"/> repeats it without end.</summary>
    public void _DoShake(bool isLoop)
    {
        _seq?.Kill();
        if (AccessOptions.ReducedMotion)
        {
            _seq = null;
            return;
        }

        var t = Transform;
        var seq = Tweens.NewSequence()
            .Then(t.ScaleTo(scaleTo, 0.3f).WithEase(Ease.Linear))
            .Then(Swing(t, -rotAng, rotDur * 0.5f))
            .Then(Swing(t, rotAng, rotDur))
            .Then(Swing(t, -rotAng, rotDur))
            .Then(Swing(t, rotAng, rotDur))
            .Then(Swing(t, -rotAng, rotDur))
            .Then(Swing(t, rotAng, rotDur))
            .Then(Swing(t, 0f, rotDur * 0.5f))
            .Then(t.ScaleTo(1f, 0.1f).WithEase(Ease.Linear))
            .Wait(1f)
            .BoundTo(t);
        if (isLoop)
        {
            seq.RepeatForever();
        }

        _seq = seq;
    }

    /// <summary>Holds the shake and puts the button back upright at its own size.</summary>
    public void _StopShakeTween()
    {
        _seq?.Pause();
        Transform.Rotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>Plays the shake again from its start, or starts a looped one when there is none.</summary>
    public void _RestartShakeTween()
    {
        if (_seq is { IsActive: true } seq)
        {
            seq.Restart();
        }
        else
        {
            _DoShake(true);
        }
    }

    protected override void OnCreate()
    {
        _seq = Tweens.NewSequence();
    }

    protected override void OnActivate()
    {
        if (isEnableAutoShake)
        {
            _DoShake(true);
        }
        else
        {
            _seq?.Kill();
            _seq = null;
        }
    }

    // A hidden button must not go on wiggling out of sight (and tweening every frame).
    protected override void OnDeactivate()
    {
        _seq?.Kill();
        _seq = null;
    }

    protected override void OnFrame()
    {
        // Reduced motion turned on while the button wiggles puts it to rest at once.
        if (_seq != null && AccessOptions.ReducedMotion)
        {
            _seq?.Kill();
            _seq = null;
            Transform.Rotation = Quaternion.Identity;
            Transform.LocalScale = Vector3.One;
        }

        // Keyboard control of the attention shake for desktop test builds; a shake played on demand is left alone.
        if (!isEnableAutoShake)
        {
            return;
        }

        if (Input.GetKeyDown(Key.S))
        {
            _StopShakeTween();
        }

        if (Input.GetKeyDown(Key.R))
        {
            _RestartShakeTween();
        }
    }

    private static Tween Swing(Transform t, float angle, float seconds) =>
        t.RotateTo(new Vector3(0f, 0f, angle), seconds, RotateMode.Shortest).WithEase(Ease.Linear);
}
