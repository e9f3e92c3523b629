using Engine;
using Engine.Timing;
using Engine.UI;

namespace QuorvelFramework;

/// <summary>
/// Sits on the HUD's coin number and, when the balance drops (a purchase), counts the shown number down from the
/// old balance to the new one over a moment instead of jumping. Rises are left to the HUD, which shows them at once.
/// </summary>
public class CoinCountdown : Component
{
    /// <summary>How long a countdown takes, in seconds.</summary>
    public const float Seconds = 0.5f;

    private Text? _text;
    private int _from;
    private int _to;
    private int _shown;
    private float _elapsed = Seconds;

    /// <summary>Whether a countdown is running.</summary>
    public bool IsCounting => _elapsed < Seconds;

    protected override void OnFirstFrame()
    {
        _text = SceneObject.GetComponent<Text>();
        GameManager.QInstance!.coinNumber.RegisterOnValueChange(OnCoinsChanged);
    }

    // After the frame's steps, so the HUD's own update of the text in the same frame is overwritten, not flashed.
    protected override void OnAfterFrame()
    {
        if (!IsCounting || _text == null)
        {
            return;
        }

        _elapsed += Time.DeltaTime;
        var t = Math.Clamp(_elapsed / Seconds, 0f, 1f);
        var eased = 1f - ((1f - t) * (1f - t));
        var value = t >= 1f ? _to : _from + (int)MathF.Round((_to - _from) * eased);
        if (value != _shown || t >= 1f)
        {
            _shown = value;
            _text.SetNumber(value, TextManager.QInstance.Numbers);
        }
    }

    private bool OnCoinsChanged(int oldValue, int newValue)
    {
        if (newValue < oldValue)
        {
            _from = IsCounting ? _shown : oldValue;
            _to = newValue;
            _shown = _from;
            _elapsed = 0f;
        }
        else if (IsCounting)
        {
            // Coins arriving mid-count end it where the HUD puts the balance.
            _elapsed = Seconds;
        }

        return true;
    }
}
