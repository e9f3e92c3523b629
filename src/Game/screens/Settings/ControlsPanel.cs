using Engine;
using Engine.Input;
using Engine.UI;
using QuorvelFramework;

/// <summary>
/// The controls panel: a row per action with its key and its pad button. Pressing one waits for the next key (or
/// pad button) and binds it, swapping with an action that had it, and says so; the reset button brings back the
/// defaults. Rows are found by the action's name under "Window/Rows".
/// </summary>
public class ControlsPanel : WordedComponent
{
    /// <summary>The line that asks for a key or says what a binding did.</summary>
    public Text? status;

    private readonly Dictionary<PlayAction, (Text? Key, Text? Pad)> _labels = new();
    private PlayAction _listenFor;
    private bool _listening;
    private bool _listenPad;
    private string _said = "";

    /// <summary>The action waiting for its key or button, if any; and whether a pad button is awaited.</summary>
    public (PlayAction Action, bool Pad)? Waiting => _listening ? (_listenFor, _listenPad) : null;

    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var action in ControlBindings.All)
        {
            var row = Transform.Find("Window/Rows/" + action);
            _labels[action] = (Hook(row, "Key", action, pad: false), Hook(row, "Pad", action, pad: true));
        }

        Transform.Find("Window/ResetBtn")?.SceneObject.GetComponent<Button>()?.OnClick.AddListener(ResetAll);
        Transform.Find("Window/BackBtn")?.SceneObject.GetComponent<Button>()?.OnClick.AddListener(Close);
    }

    protected override void OnDeactivate() => StopListening();

    /// <summary>Starts waiting for the key (or pad button) of <paramref name="action"/>.</summary>
    public void Listen(PlayAction action, bool pad)
    {
        if (pad && !ControlBindings.HasPad(action))
        {
            return;
        }

        _listenFor = action;
        _listenPad = pad;
        _listening = true;
        ControlBindings.Listening = true;
        var texts = TextManager.QInstance;
        _said = texts.Format(pad ? "press_a_button" : "press_a_key", texts.Get(NameKey(action)));
        Write();
    }

    protected override void OnFrame()
    {
        if (!_listening)
        {
            return;
        }

        if (_listenPad ? TryPadDown(out var button) && Take(ControlBindings.Bind(_listenFor, button))
            : TryKeyDown(out var key) && Take(ControlBindings.Bind(_listenFor, key)))
        {
            Write();
        }
    }

    private bool Take(PlayAction? swapped)
    {
        StopListening();
        var texts = TextManager.QInstance;
        _said = swapped is { } other ? texts.Format("swapped_with", texts.Get(NameKey(other))) : "";
        GameSounds.Play(GameSound.ButtonClick);
        return true;
    }

    private static bool TryKeyDown(out Key key)
    {
        for (key = Key.None + 1; key < Key.Count; key++)
        {
            if (Input.GetKeyDown(key))
            {
                return true;
            }
        }

        return false;
    }

    private static bool TryPadDown(out GamepadButton button)
    {
        for (button = 0; button < GamepadButton.Count; button++)
        {
            if (Input.GetGamepadButtonDown(button))
            {
                return true;
            }
        }

        return false;
    }

    protected override void Write()
    {
        var texts = TextManager.QInstance;
        foreach (var (action, labels) in _labels)
        {
            if (labels.Key != null)
            {
                labels.Key.Content = _listening && !_listenPad && _listenFor == action ? "…" : ControlNames.Of(ControlBindings.Keys(action)[0]);
            }

            if (labels.Pad != null)
            {
                var pads = ControlBindings.Pads(action);
                labels.Pad.Content = _listening && _listenPad && _listenFor == action ? "…"
                    : pads.Length > 0 ? ControlNames.Of(pads[0]) : texts.Get("stick");
            }
        }

        if (status != null)
        {
            status.Content = _said;
        }
    }

    /// <summary>The text key of an action's name ("action_steer_up").</summary>
    public static string NameKey(PlayAction action) => action switch
    {
        PlayAction.Burn => "action_burn",
        PlayAction.SteerUp => "action_steer_up",
        PlayAction.SteerDown => "action_steer_down",
        PlayAction.SteerLeft => "action_steer_left",
        PlayAction.SteerRight => "action_steer_right",
        PlayAction.Pause => "action_pause",
        PlayAction.Map => "action_map",
        PlayAction.Confirm => "action_confirm",
        _ => "action_back",
    };

    private Text? Hook(Transform? row, string name, PlayAction action, bool pad)
    {
        var cell = row?.Find(name);
        cell?.SceneObject.GetComponent<Button>()?.OnClick.AddListener(() =>
        {
            GameSounds.Play(GameSound.ButtonClick);
            Listen(action, pad);
        });
        return cell?.Find("Label")?.SceneObject.GetComponent<Text>();
    }

    private void ResetAll()
    {
        GameSounds.Play(GameSound.ButtonClick);
        StopListening();
        ControlBindings.Reset();
        _said = "";
        Write();
    }

    private void Close()
    {
        GameSounds.Play(GameSound.ButtonClick);
        SceneObject.SetActive(false);
    }

    private void StopListening()
    {
        if (_listening)
        {
            _listening = false;
            ControlBindings.Listening = false;
        }
    }
}
