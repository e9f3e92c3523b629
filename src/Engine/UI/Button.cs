namespace Engine.UI;

/// <summary>
/// A pressable UI element. A click is a press and a release of the primary pointer on this same button while it
/// is interactable (the event system decides; see <see cref="EventSystem"/>). Its target graphic shows the
/// normal, pressed and disabled tints.
/// </summary>
public sealed class Button : Behaviour
{
    [Authored]
    private bool _interactable = true;

    [Authored]
    private Graphic? _targetGraphic;

    [Authored]
    private Color _normalColor = Color.White;

    [Authored]
    private Color _pressedColor = new(0.78f, 0.78f, 0.78f, 1f);

    [Authored]
    private Color _disabledColor = new(0.6f, 0.6f, 0.6f, 0.5f);

    private bool _pressed;

    /// <summary>Listeners run on every click.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>Whether the button takes clicks; a disabled button shows the disabled tint.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value)
            {
                _pressed = false;
            }

            ApplyTint();
        }
    }

    /// <summary>The graphic that shows the tints; the first graphic on the object when none is set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic.IsAlive() && _targetGraphic != value)
            {
                _targetGraphic!.Tint = Color.White;
            }

            _targetGraphic = value;
            ApplyTint();
        }
    }

    /// <summary>The tint of the target graphic while the button is idle and interactable.</summary>
    public Color NormalColor
    {
        get => _normalColor;
        set
        {
            _normalColor = value;
            ApplyTint();
        }
    }

    /// <summary>The tint of the target graphic while the button is held down.</summary>
    public Color PressedColor
    {
        get => _pressedColor;
        set
        {
            _pressedColor = value;
            ApplyTint();
        }
    }

    /// <summary>The tint of the target graphic while the button is not interactable.</summary>
    public Color DisabledColor
    {
        get => _disabledColor;
        set
        {
            _disabledColor = value;
            ApplyTint();
        }
    }

    /// <summary>True between a press on this button and the release.</summary>
    public bool IsPressed => _pressed;

    /// <summary>Whether a click would count now: interactable, enabled and on an active object.</summary>
    public bool IsClickable => _interactable && IsActiveAndEnabled;

    /// <summary>Runs the click listeners as a click would; nothing when the button is not clickable.</summary>
    public void Click()
    {
        if (IsClickable)
        {
            OnClick.Invoke();
        }
    }

    internal void SetPressed(bool pressed)
    {
        _pressed = pressed && IsClickable;
        ApplyTint();
    }

    /// <summary>Takes the graphic on the same object as the target when none was given.</summary>
    protected internal override void OnCreate()
    {
        if (!_targetGraphic.IsAlive())
        {
            _targetGraphic = GetComponent<Graphic>();
        }
    }

    /// <summary>Shows the tint for the button's state.</summary>
    protected internal override void OnActivate() => ApplyTint();

    /// <summary>Drops a press in progress, so a button switched off mid-press does not click later.</summary>
    protected internal override void OnDeactivate()
    {
        _pressed = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        if (!_targetGraphic.IsAlive())
        {
            return;
        }

        _targetGraphic!.Tint = !_interactable ? _disabledColor : _pressed ? _pressedColor : _normalColor;
    }
}
