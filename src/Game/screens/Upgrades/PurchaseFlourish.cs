using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The celebration of a bought upgrade on its card: the card pops and a ring of sparkles bursts from it. The
/// sparkles are copies of the card's inactive child "Sparkle", made once when the card is created.
/// </summary>
public class PurchaseFlourish : Component
{
    /// <summary>Sparkles in one burst.</summary>
    public const int SparkleCount = 8;

    private const float BurstSeconds = 0.55f;
    private const float BurstRadius = 130f;

    private readonly List<RectTransform> _sparkles = new();
    private readonly List<Image> _sparkleImages = new();

    // Each sparkle's end-of-burst call, made with it so that a purchase allocates nothing.
    private readonly List<Action> _sparkleDone = new();
    private Vector2 _sparkleHome;

    /// <summary>Whether a burst is still flying.</summary>
    public bool IsBursting { get; private set; }

    protected override void OnCreate()
    {
        if (Transform.Find("Sparkle") is not RectTransform first)
        {
            return;
        }

        _sparkleHome = first.AnchoredPosition;
        Add(first);
        for (var i = 1; i < SparkleCount; i++)
        {
            Add((RectTransform)SceneObject.Instantiate(first.SceneObject, Transform).Transform);
        }
    }

    /// <summary>Pops the card and bursts the sparkles.</summary>
    public void Play()
    {
        Tweens.Kill(Transform);
        Transform.LocalScale = new Vector3(1.22f);
        Transform.ScaleTo(1f, 0.45f).WithEase(AccessOptions.PopEase(Ease.ElasticOut));
        if (_sparkles.Count == 0)
        {
            return;
        }

        IsBursting = true;
        for (var i = 0; i < _sparkles.Count; i++)
        {
            Burst(i);
        }
    }

    private void Add(RectTransform sparkle)
    {
        sparkle.SceneObject.SetActive(false);
        _sparkles.Add(sparkle);
        _sparkleImages.Add(sparkle.SceneObject.GetComponent<Image>()!);
        var index = _sparkleDone.Count;
        _sparkleDone.Add(() => SparkleDone(sparkle, index));
    }

    private void SparkleDone(RectTransform sparkle, int index)
    {
        sparkle.SceneObject.SetActive(false);
        if (index == _sparkles.Count - 1)
        {
            IsBursting = false;
        }
    }

    private void Burst(int i)
    {
        var sparkle = _sparkles[i];
        var image = _sparkleImages[i];
        Tweens.Kill(sparkle);
        Tweens.Kill(image);
        var angle = (MathF.Tau * i / _sparkles.Count) + 0.3f;
        var reach = BurstRadius * (i % 2 == 0 ? 1f : 0.7f);
        sparkle.AnchoredPosition = _sparkleHome;
        sparkle.LocalScale = new Vector3(0.5f);
        sparkle.LocalEulerAngles = Vector3.Zero;
        image.Color = new Color(image.Color.R, image.Color.G, image.Color.B, 1f);
        sparkle.SceneObject.SetActive(true);
        sparkle.AnchoredMoveTo(_sparkleHome + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach, BurstSeconds).WithEase(Ease.CubicOut);
        sparkle.ScaleTo(1.1f, BurstSeconds * 0.4f).WithEase(AccessOptions.PopEase(Ease.BackOut));
        sparkle.LocalRotateTo(new Vector3(0f, 0f, 180f), BurstSeconds, RotateMode.FullTurns);
        image.FadeTo(0f, BurstSeconds).WithEase(Ease.QuadIn).WhenDone(_sparkleDone[i]);
    }
}
