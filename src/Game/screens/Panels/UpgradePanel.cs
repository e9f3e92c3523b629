using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Tweening;
using Engine.UI;

namespace QuorvelFramework;

/// <summary>
/// The upgrade cards shown at every level start. They pop in when the panel shows; the panel closes on the first
/// press held outside every UI element, or the first steering by arrow keys or stick, which is also what starts play.
/// </summary>
public class UpgradePanel : UpgradePanelProperty
{
    private UpgradeButton[] _upgradeButtons = Array.Empty<UpgradeButton>();

    private readonly List<UpgradeButton> _found = new();

    protected override void OnCreate()
    {
        ButtonRegister();
        // While a copy of the template is being created its children are not yet marked active in the hierarchy,
        // so "active" is read from the own switches on the way up to the panel.
        SceneObject.GetComponentsInChildren(_found, includeInactive: true);
        _found.RemoveAll(button => !SwitchedOnUpTo(button.Transform));
        _upgradeButtons = _found.ToArray();
        _found.Clear();
    }

    private bool SwitchedOnUpTo(Transform below)
    {
        for (var t = below; t != null && t != Transform; t = t.Parent)
        {
            if (!t.SceneObject.ActiveSelf)
            {
                return false;
            }
        }

        return true;
    }

    protected override void Show()
    {
        base.Show();
        foreach (var button in _upgradeButtons)
        {
            button.Transform.LocalScale = Vector3.Zero;
            button.Transform.ScaleTo(1f, 0.4f).WithEase(Ease.BackOut);
        }
    }

    protected override void Hide()
    {
        base.Hide();
    }

    protected override void ButtonRegister()
    {
    }

    protected override void OnFrame()
    {
        // Arrow keys and the stick start play as a press does; the joystick has already read them this frame.
        if (UI_Rocker.SteeredByKeys)
        {
            HidePanel(Array.Empty<object>());
            return;
        }

        if (!Input.GetPointer(0))
        {
            return;
        }

        if (QuorvelKit.IsPointerOverUIObject(Input.PointerPosition, out _))
        {
            return;
        }

        HidePanel(Array.Empty<object>());
    }
}
