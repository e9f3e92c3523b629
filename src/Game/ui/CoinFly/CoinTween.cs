using System.Numerics;
using Engine;
using Engine.Timing;
using Engine.UI;
using QuorvelFramework;

/// <summary>
/// One flying coin: follows a quadratic curve from its start through a control point to a target that may move,
/// runs its arrival callback, then pops (scale up and fade out) and goes idle for the next burst.
/// </summary>
public class CoinTween : Component
{
    private float tweenTimer;
    private float tweenDuration;
    private Vector3 startPos;
    private Vector3 midPos;
    private Transform? targetTrans;
    private int index;

    /// <summary>The coin's own image, taken at creation.</summary>
    public Image? image;

    private Action? onComplete;
    private float accelerate;

    private Action? _goIdle;

    /// <summary>The point of the quadratic curve at parameter <paramref name="t"/> (0 at the start, 1 at the end).</summary>
    public static Vector3 GetBezierPos(float t, Vector3 start, Vector3 center, Vector3 end)
    {
        var u = 1f - t;
        return (u * u * start) + (2f * t * u * center) + (t * t * end);
    }

    /// <summary>
    /// Starts this coin's flight. <paramref name="accelerate"/> is the timer's rate per second, or -1 for the burst
    /// rate 1 + 0.1 × <paramref name="index"/>; <paramref name="tweenDuration"/> must be above 0.
    /// </summary>
    public void Move(int index, Vector3 startPos, Vector3 midPos, Transform targetTrans, float accelerate, Action? onComplete, float tweenDuration)
    {
        this.index = index;
        this.tweenDuration = tweenDuration;
        this.startPos = startPos;
        this.midPos = midPos;
        this.targetTrans = targetTrans;
        this.accelerate = accelerate;
        this.onComplete = onComplete;

        // A pop cut short must not go on playing on the reused coin.
        GetComponent<VelTweenScaleDriver>()?.Stop();
        GetComponent<VelTweenColorDriver>()?.Stop();

        SceneObject.SetActive(true);
        if (image != null)
        {
            image.Color = Color.White;
        }

        Transform.LocalScale = Vector3.One;
        Transform.Position = startPos;
        tweenTimer = 0f;
    }

    // The pop's drivers and its callback are made with the coin, so that a landing allocates nothing.
    protected override void OnCreate()
    {
        image = GetComponent<Image>();
        SceneObject.GetComponentOrAdd<VelTweenScaleDriver>();
        if (image != null)
        {
            SceneObject.GetComponentOrAdd<VelTweenColorDriver>();
            _goIdle = () => SceneObject.SetActive(false);
        }
    }

    protected override void OnFrame()
    {
        if (tweenTimer == tweenDuration)
        {
            return;
        }

        Transform.Position = GetBezierPos(tweenTimer / tweenDuration, startPos, midPos, targetTrans!.Position);
        var rate = accelerate == -1f ? 1f + (0.1f * index) : accelerate;
        tweenTimer = Math.Clamp(tweenTimer + (Time.DeltaTime * rate), 0f, tweenDuration);
        if (tweenTimer == tweenDuration)
        {
            Land();
        }
    }

    private void Land()
    {
        onComplete?.Invoke();
        Transform.VelTweenDoScale(new Vector3(2f, 2f, 2f), 0.3f);
        if (image != null)
        {
            image.VelTweenDoFade(0f, 0.3f).OnComplete(_goIdle!);
        }
        else
        {
            SceneObject.SetActive(false);
        }
    }
}
