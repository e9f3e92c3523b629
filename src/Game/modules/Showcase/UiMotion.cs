using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Showcase;

/// <summary>Keeps a filled bar draining and refilling and its object's sprite gently pulsing, with tweens.</summary>
public sealed class UiMotion : Behaviour
{
    /// <summary>A filled image whose fill runs from full to empty and back.</summary>
    public Image? Bar;

    /// <summary>Seconds from full to empty.</summary>
    public float BarSeconds = 3f;

    /// <summary>Largest scale of this object's pulse.</summary>
    public float PulseScale = 1.25f;

    /// <summary>Seconds from rest to the largest scale.</summary>
    public float PulseSeconds = 0.7f;

    protected override void OnFirstFrame()
    {
        if (Bar != null)
        {
            Bar.FillAmount = 1f;
            Bar.FillTo(0.05f, BarSeconds).WithEase(Ease.Linear).RepeatForever(LoopMode.Yoyo).BoundTo(this);
        }

        Transform.ScaleTo(PulseScale, PulseSeconds).WithEase(Ease.SineInOut).RepeatForever(LoopMode.Yoyo).BoundTo(this);
    }
}
