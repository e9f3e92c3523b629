using Engine;
using Engine.UI;
using QuorvelFramework;

/// <summary>
/// A switch of the settings pop-up and the pause panel for one play option: a press turns it over (or steps the UI
/// scale), and its state is written in words ("ON", "115%"), not only shown by its colour.
/// </summary>
public class OptionSwitch : WordedComponent
{
    /// <summary>The option this switch changes.</summary>
    public AccessOption option;

    /// <summary>The text that writes the option's state.</summary>
    public Text? state;

    /// <summary>The switch's face, coloured by the state.</summary>
    public Image? face;

    /// <summary>The face's colour while the option is on (or the UI is scaled).</summary>
    public Color onColor = new(0.2f, 0.7f, 0.35f, 1f);

    /// <summary>The face's colour while the option is off (or the UI is at 100%).</summary>
    public Color offColor = new(0.45f, 0.5f, 0.58f, 1f);

    private Action? _changed;

    protected override void OnCreate()
    {
        base.OnCreate();
        GetComponent<Button>()?.OnClick.AddListener(OnClick);
        _changed = Write;
        AccessOptions.Changed += _changed;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (_changed != null)
        {
            AccessOptions.Changed -= _changed;
        }
    }

    protected override void Write()
    {
        var on = option switch
        {
            AccessOption.TapToBurn => AccessOptions.TapToBurn,
            AccessOption.ReducedMotion => AccessOptions.ReducedMotion,
            _ => AccessOptions.UiScalePercent != AccessOptions.DefaultUiScale,
        };

        if (face != null)
        {
            face.Color = on ? onColor : offColor;
        }

        if (state != null)
        {
            var texts = TextManager.QInstance;
            state.Content = option == AccessOption.UiScale
                ? texts.Format("ui_scale_value", AccessOptions.UiScalePercent / 100.0)
                : texts.Get(on ? "option_on" : "option_off");
        }
    }

    private void OnClick()
    {
        GameSounds.Play(GameSound.ButtonClick);
        switch (option)
        {
            case AccessOption.TapToBurn:
                AccessOptions.TapToBurn = !AccessOptions.TapToBurn;
                break;
            case AccessOption.ReducedMotion:
                AccessOptions.ReducedMotion = !AccessOptions.ReducedMotion;
                break;
            default:
                AccessOptions.UiScalePercent = AccessOptions.NextUiScale(AccessOptions.UiScalePercent);
                break;
        }
    }
}
