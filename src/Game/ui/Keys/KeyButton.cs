using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;

/// <summary>
/// Lets keys and gamepad buttons (its own, or those bound to its actions) press the button on its object, as a click at the button's centre would: only
/// while it takes clicks and nothing else lies over that point. Its hint text shows the key while the player uses
/// the keyboard, the pad button while they use the pad, and is hidden while they use the mouse or a finger. A press
/// while the button takes no clicks is told to <see cref="Refused"/>, so that the button can say why.
/// </summary>
public class KeyButton : Behaviour
{
    [Authored]
    private List<Key> _keys = new();

    [Authored]
    private List<GamepadButton> _padButtons = new();

    [Authored]
    private SceneObject? _hint = null;

    [Authored]
    private Text? _hintText = null;

    [Authored]
    private string _keyLabel = "";

    [Authored]
    private string _padLabel = "";

    /// <summary>When given, the bound keys and buttons of these actions press the button, in place of the lists above.</summary>
    [Authored]
    private List<PlayAction> _actions = new();

    private readonly Vector3[] _corners = new Vector3[4];
    private Button? _button;

    /// <summary>Told when a key or pad button presses the button while it takes no clicks.</summary>
    public event Action? Refused;

    /// <summary>The keys that press the button.</summary>
    public IReadOnlyList<Key> Keys => _keys;

    /// <summary>The gamepad buttons that press the button.</summary>
    public IReadOnlyList<GamepadButton> PadButtons => _padButtons;

    protected override void OnCreate()
    {
        _button = GetComponent<Button>();
    }

    protected override void OnFrame()
    {
        ShowHint(Input.LastDevice);
        if (_button == null || !_button.IsActiveAndEnabled || !WentDown() || !IsUncovered())
        {
            return;
        }

        if (_button.IsClickable)
        {
            _button.Click();
        }
        else
        {
            Refused?.Invoke();
        }
    }

    protected override void OnActivate() => ShowHint(Input.LastDevice);

    private bool WentDown()
    {
        if (_actions.Count > 0)
        {
            for (var i = 0; i < _actions.Count; i++)
            {
                if (ControlBindings.Down(_actions[i]))
                {
                    return true;
                }
            }

            return false;
        }

        for (var i = 0; i < _keys.Count; i++)
        {
            if (Input.GetKeyDown(_keys[i]))
            {
                return true;
            }
        }

        for (var i = 0; i < _padButtons.Count; i++)
        {
            if (Input.GetGamepadButtonDown(_padButtons[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether the topmost UI element at the button's centre is the button or a part of it.</summary>
    private bool IsUncovered()
    {
        ((RectTransform)Transform).GetWorldCorners(_corners);
        var centre = new Vector2((_corners[0].X + _corners[2].X) / 2f, (_corners[0].Y + _corners[2].Y) / 2f);
        var top = UiSystem.Of(World.Current).RaycastTop(centre);
        for (var t = top?.Transform; t != null; t = t.Parent)
        {
            if (t == Transform)
            {
                return true;
            }
        }

        return false;
    }

    private string PadLabel()
    {
        var pads = ControlBindings.Pads(_actions[0]);
        return pads.Length > 0 ? ControlNames.Of(pads[0]) : "";
    }

    private void ShowHint(InputDevice device)
    {
        if (_hint == null || !_hint.IsAlive())
        {
            return;
        }

        var label = device switch
        {
            InputDevice.Keyboard when _actions.Count > 0 => ControlNames.Of(ControlBindings.Keys(_actions[0])[0]),
            InputDevice.Gamepad when _actions.Count > 0 => PadLabel(),
            InputDevice.Keyboard => _keyLabel,
            InputDevice.Gamepad => _padLabel,
            _ => "",
        };

        // A label that names a key of the text tables ("key_enter") shows its words; a letter or digit shows itself.
        label = label.Length > 1 ? QuorvelFramework.TextManager.QInstance.Find(label) ?? label : label;
        var visible = label.Length > 0;
        if (_hint.ActiveSelf != visible)
        {
            _hint.SetActive(visible);
        }

        if (visible && _hintText != null && !ReferenceEquals(_hintText.Content, label))
        {
            _hintText.Content = label;
        }
    }
}
