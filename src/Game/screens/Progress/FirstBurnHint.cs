using System.Numerics;
using Engine;
using Engine.Timing;
using Engine.UI;

namespace QuorvelFramework;

/// <summary>
/// On the first level, until the torch first burns, a hand shows the motion: it presses at <see cref="from"/>,
/// drags to <see cref="to"/> (anchored positions), lifts and starts over. The hand is the image on this object;
/// the first burn of the run (the first fuel burnt) puts it away for good.
/// </summary>
public class FirstBurnHint : Component
{
    /// <summary>One press, drag and lift, in seconds.</summary>
    public const float Cycle = 2.2f;

    public Vector2 from = new(-110f, 120f);
    public Vector2 to = new(130f, 220f);

    private RectTransform? _rect;
    private Image? _hand;
    private float _time;
    private bool _done;

    /// <summary>Whether the hand is showing now.</summary>
    public bool IsShowing => _hand != null && _hand.Enabled;

    protected override void OnCreate()
    {
        _rect = Transform as RectTransform;
        _hand = SceneObject.GetComponent<Image>();
        if (_hand != null)
        {
            _hand.Enabled = false;
        }
    }

    protected override void OnFrame()
    {
        if (_hand == null || _rect == null)
        {
            return;
        }

        if (!_done && HasBurnt())
        {
            _done = true;
        }

        var show = !_done && LevelManager.QInstance!.levelNumber == 1;
        if (_hand.Enabled != show)
        {
            _hand.Enabled = show;
            _time = 0f;
        }

        if (show)
        {
            _time = (_time + Time.DeltaTime) % Cycle;
            Pose(_time / Cycle);
        }
    }

    private static bool HasBurnt()
    {
        var game = GameManager.QInstance;
        return game != null && game.oilNumber.Value < game.oilNumberMax;
    }

    // 0..0.15 appear and press, 0.15..0.65 drag, 0.65..0.8 lift, 0.8..1 fade out.
    private void Pose(float phase)
    {
        float alpha;
        float press;
        float along;
        if (phase < 0.15f)
        {
            var t = phase / 0.15f;
            alpha = t;
            press = t;
            along = 0f;
        }
        else if (phase < 0.65f)
        {
            var t = (phase - 0.15f) / 0.5f;
            alpha = 1f;
            press = 1f;
            along = t * t * (3f - (2f * t));
        }
        else if (phase < 0.8f)
        {
            alpha = 1f;
            press = 1f - ((phase - 0.65f) / 0.15f);
            along = 1f;
        }
        else
        {
            alpha = 1f - ((phase - 0.8f) / 0.2f);
            press = 0f;
            along = 1f;
        }

        // The drag bows a little, the way a thumb sweeps.
        var straight = Vector2.Lerp(from, to, along);
        var bow = new Vector2(-(to.Y - from.Y), to.X - from.X) * (0.15f * MathF.Sin(MathF.PI * along));
        _rect!.AnchoredPosition = straight + bow;
        _rect.LocalScale = new Vector3(1f - (0.15f * press));
        var c = _hand!.Color;
        _hand.Color = new Color(c.R, c.G, c.B, alpha);
    }
}
