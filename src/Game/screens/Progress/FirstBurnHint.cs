using System.Numerics;
using Engine;
using Engine.Timing;
using Engine.UI;

namespace QuorvelFramework;

/// <summary>
/// Until the player's first win, at each start of the level until the torch burns, a hand shows the control: it
/// presses beside the ice (where the steering ring stays clear of it), pushes the way to go and holds, lifts and
/// starts over. After <see cref="Loops"/> presses it rests out of sight (the words stay) until the player stirs or
/// <see cref="RestSeconds"/> pass, then shows one press and rests again, so that a screen left waiting stays still.
/// <see cref="from"/> and <see cref="to"/> (anchored positions) are used where there is no ice to press beside. The hand is the image on this object.
/// </summary>
public class FirstBurnHint : Component
{
    /// <summary>One press, drag and lift, in seconds.</summary>
    public const float Cycle = 2.2f;

    /// <summary>Presses shown before the hand rests.</summary>
    public const int Loops = 3;

    /// <summary>Seconds of rest before the hand shows the control again, unless the player stirs sooner.</summary>
    public const float RestSeconds = 60f;

    public Vector2 from = new(-110f, 120f);
    public Vector2 to = new(-110f, 200f);

    /// <summary>How far the hand pushes from where it presses, in canvas units.</summary>
    private const float Push = 80f;

    /// <summary>Canvas units between the ice's top and the words over it.</summary>
    private const float WordsGap = 16f;

    /// <summary>Canvas units from the press down to the words' middle when they go under the hand.</summary>
    private const float WordsUnderHand = 200f;

    /// <summary>The words that go with the hand; shown and placed with it.</summary>
    public RectTransform? words;

    private RectTransform? _rect;
    private Image? _hand;
    private float _time;
    private int _loopsLeft;
    private float _restLeft;
    private Vector2 _from;
    private Vector2 _to;
    private HudLayout? _layout;

    /// <summary>Whether the hand is showing now.</summary>
    public bool IsShowing => _hand != null && _hand.Enabled;

    /// <summary>Whether the hand is moving now: showing and not resting.</summary>
    public bool IsMoving => IsShowing && _loopsLeft > 0;

    protected override void OnCreate()
    {
        _rect = Transform as RectTransform;
        _hand = SceneObject.GetComponent<Image>();
        if (_hand != null)
        {
            _hand.Enabled = false;
        }

        words?.SceneObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (_hand == null || _rect == null)
        {
            return;
        }

        // Winning the first level raises the level number, which is what ends the hint for good.
        var show = !HasBurnt() && LevelManager.QInstance!.levelNumber == 1;
        if (_hand.Enabled != show)
        {
            _hand.Enabled = show;
            words?.SceneObject.SetActive(show);
            _time = 0f;
            _loopsLeft = Loops;
        }

        if (show)
        {
            // Placed afresh each frame: the ice is framed after the first frames and again after a resize.
            Place();
            Play(Time.DeltaTime);
        }
    }

    /// <summary>Moves the hand on, or rests it (out of sight, where each press ends) until the rest is over or the player stirs.</summary>
    private void Play(float step)
    {
        if (_loopsLeft == 0)
        {
            _restLeft -= step;
            if (_restLeft > 0f && !World.Current.Input.Stirred)
            {
                return;
            }

            _loopsLeft = 1;
            _time = 0f;
        }

        _time += step;
        if (_time >= Cycle)
        {
            _time %= Cycle;
            if (--_loopsLeft == 0)
            {
                _restLeft = RestSeconds;
                _time = 0f;
            }
        }

        Pose(_time / Cycle);
    }

    /// <summary>Presses where the ring will show clear of the ice and pushes upwards from there; the words go over the ice.</summary>
    private void Place()
    {
        var rocker = UI_Rocker.ui_Control;
        if (rocker != null && rocker.TryGetClearPress(out var press))
        {
            _from = press;
            _to = press + new Vector2(0f, Push);
        }
        else
        {
            _from = from;
            _to = to;
        }

        if (words != null && rocker != null && rocker.TryGetIceOnCanvas(out var ice))
        {
            words.AnchoredPosition = WordsPlace(rocker, ice);
        }
    }

    /// <summary>
    /// Over the ice where the HUD leaves room for them; else under the hand, beside the ice as far as there is room, or
    /// just under the HUD when the hand presses under the ice.
    /// </summary>
    private Vector2 WordsPlace(UI_Rocker rocker, Rect ice)
    {
        var half = words!.SizeDelta.Y / 2f;
        var over = new Vector2(ice.Center.X, ice.YMax + WordsGap + half);
        _layout ??= SceneObject.FindObjectOfType<HudLayout>();
        if (_layout == null)
        {
            return over;
        }

        var room = _layout.IceArea;
        var top = rocker.OnCanvas(new Vector2(room.Center.X, room.YMax)).Y;
        if (over.Y + half <= top)
        {
            return over;
        }

        if (_from.Y < ice.YMin)
        {
            // The hand presses under the ice, where the words would land on the cards: they keep as high as the HUD
            // lets them, over the ice's top edge.
            return new Vector2(ice.Center.X, top - half);
        }

        // Under the hand, as far clear of the ice as the canvas allows.
        var halfWidth = words.SizeDelta.X / 2f;
        var x = MathF.Min(_from.X, ice.XMin - WordsGap - halfWidth);
        if (Transform.Parent is RectTransform panel)
        {
            x = MathF.Max(x, panel.Rect.XMin + halfWidth);
        }

        return new Vector2(x, _from.Y - WordsUnderHand);
    }

    private static bool HasBurnt()
    {
        var game = GameManager.QInstance;
        return game != null && game.oilNumber.Value < game.oilNumberMax;
    }

    // 0..0.15 appear and press, 0.15..0.45 push, 0.45..0.8 hold there, then lift and fade out.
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
        else if (phase < 0.45f)
        {
            var t = (phase - 0.15f) / 0.3f;
            alpha = 1f;
            press = 1f;
            along = t * t * (3f - (2f * t));
        }
        else if (phase < 0.8f)
        {
            alpha = 1f;
            press = 1f;
            along = 1f;
        }
        else
        {
            var t = (phase - 0.8f) / 0.2f;
            alpha = 1f - t;
            press = 1f - t;
            along = 1f;
        }

        _rect!.AnchoredPosition = Vector2.Lerp(_from, _to, along);
        _rect.LocalScale = new Vector3(1f - (0.15f * press));
        var c = _hand!.Color;
        _hand.Color = new Color(c.R, c.G, c.B, alpha);
    }
}
