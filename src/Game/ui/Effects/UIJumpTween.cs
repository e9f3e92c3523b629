using System.Numerics;
using Engine;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;

/// <summary>Makes a UI element hop twice, squashing as it goes, first after a delay and then every few seconds.</summary>
public class UIJumpTween : Behaviour
{
    private RectTransform? rect;
    private float timer = 2f;

    /// <summary>Seconds before the first jump.</summary>
    public float delayTime = 2f;

    /// <summary>Seconds from the start of one jump to the start of the next.</summary>
    public float loopbase = 3f;

    public float scaleX = 0.8f;
    public float scaleY = 1.15f;

    /// <summary>Height of a hop, in anchored-position units.</summary>
    public float hight = 80f;

    public bool active = true;

    private Action? _hopDown;
    private Action? _hopUpAgain;
    private Action? _landAgain;

    /// <summary>Seconds until the next jump.</summary>
    internal float Timer => timer;

    protected override void OnCreate()
    {
        rect = Transform as RectTransform;
        _hopDown = HopDown;
        _hopUpAgain = HopUpAgain;
        _landAgain = LandAgain;
    }

    protected override void OnFirstFrame()
    {
        timer = delayTime;
    }

    protected override void OnFrame()
    {
        if (!active)
        {
            return;
        }

        timer -= Time.DeltaTime;
        if (timer <= 0f)
        {
            timer = loopbase;
            HopUp(_hopDown!);
        }
    }

    // Each step starts when the previous step's height tween completes; heights are offsets from where it stands.
    private void HopUp(Action then)
    {
        if (rect == null)
        {
            return;
        }

        rect.ScaleTo(new Vector3(scaleX, scaleY, 1f), 0.3f).WithEase(Ease.QuadOut).BoundTo(rect);
        rect.AnchoredMoveYTo(hight, 0.3f).AsOffset().WithEase(Ease.QuadOut).BoundTo(rect).WhenDone(then);
    }

    private void Land(float scaleSeconds, Action? then)
    {
        if (!rect.IsAlive())
        {
            return;
        }

        var r = rect!;
        r.ScaleTo(Vector3.One, scaleSeconds).WithEase(AccessOptions.PopEase(Ease.BackOut)).BoundTo(r);
        var move = r.AnchoredMoveYTo(-hight, 0.2f).AsOffset().WithEase(Ease.Linear).BoundTo(r);
        if (then != null)
        {
            move.WhenDone(then);
        }
    }

    private void HopDown() => Land(0.2f, _hopUpAgain);

    private void HopUpAgain()
    {
        if (rect.IsAlive())
        {
            HopUp(_landAgain!);
        }
    }

    private void LandAgain() => Land(0.3f, null);
}
