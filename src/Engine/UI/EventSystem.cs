using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Pointer events for the UI. Put one on an object of each scene that has buttons. Each frame it runs before the
/// other per-frame steps (execution order -30000): it fits the canvases to the screen, then turns presses and
/// releases of the primary pointer into button clicks (press and release on the same clickable button). The
/// queries answer from the geometry of this moment, so they work headless just as in the window.
/// </summary>
public sealed class EventSystem : Behaviour
{
    private Button? _pressed;

    /// <summary>The active event system of the current world, or null when the scene has none.</summary>
    public static EventSystem? Current => World.HasCurrent ? UiSystem.Of(World.Current).EventSystem : null;

    /// <summary>The button the primary pointer went down on and is still held over, if any.</summary>
    public Button? PressedButton => _pressed;

    /// <summary>Whether the mouse (primary pointer) is over a UI element that catches hits.</summary>
    public bool IsPointerOverUi() => Ui.IsOverUi(Input.Input.PointerPosition);

    /// <summary>Whether the touch with this finger id is over a UI element; false when no such touch is down.</summary>
    public bool IsPointerOverUi(int fingerId)
    {
        var input = SceneObject.World.Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.FingerId == fingerId)
            {
                return Ui.IsOverUi(touch.Position);
            }
        }

        return false;
    }

    /// <summary>Every UI element that catches hits under a screen point (pixels, y up), topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<UiHit> hits) => Ui.RaycastAll(screenPoint, hits);

    /// <summary>Starts delivering pointer presses to the world's UI.</summary>
    protected internal override void OnActivate() => Ui.AddEventSystem(this);

    /// <summary>Lets go of a press in progress and stops delivering presses.</summary>
    protected internal override void OnDeactivate()
    {
        ReleasePress();
        Ui.RemoveEventSystem(this);
    }

    /// <summary>The pointer phase of the frame, for the event system in charge: presses and releases become clicks.</summary>
    internal void Dispatch()
    {
        var input = SceneObject.World.Input;
        if (input.GetPointerDown(0))
        {
            ReleasePress();
            var button = ButtonAt(input.PointerPosition);
            if (button != null && button.IsClickable)
            {
                _pressed = button;
                button.SetPressed(true);
            }
        }
        else if (input.GetPointerUp(0) && _pressed != null)
        {
            var pressed = _pressed;
            ReleasePress();
            if (pressed.IsAlive() && ButtonAt(input.PointerPosition) == pressed)
            {
                pressed.Click();
            }
        }
        else if (_pressed != null && (!_pressed.IsAlive() || !_pressed.IsClickable))
        {
            ReleasePress();
        }
    }

    private UiSystem Ui => UiSystem.Of(SceneObject.World);

    /// <summary>The button that owns the topmost hit under a point; an element over a button blocks it.</summary>
    private Button? ButtonAt(Vector2 screenPoint)
    {
        var top = Ui.RaycastTop(screenPoint);
        if (top == null)
        {
            return null;
        }

        for (var t = top.Transform; t != null; t = t.Parent)
        {
            var button = t.SceneObject.GetComponent<Button>();
            if (button != null && button.IsActiveAndEnabled)
            {
                return button;
            }
        }

        return null;
    }

    private void ReleasePress()
    {
        if (_pressed != null)
        {
            if (_pressed.IsAlive())
            {
                _pressed.SetPressed(false);
            }

            _pressed = null;
        }
    }
}
