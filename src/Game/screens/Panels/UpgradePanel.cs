using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Tweening;

namespace QuorvelFramework;

/// <summary>
/// The upgrade cards shown at every level start. They pop in when the panel shows; the panel closes on the first
/// press held outside every UI element, or the first steering by arrow keys or stick, which is also what starts play.
/// </summary>
public class UpgradePanel : UpgradePanelProperty
{
    private UpgradeButton[] _upgradeButtons = Array.Empty<UpgradeButton>();

    private readonly List<UpgradeButton> _found = new();

    private FirstBurnHint? _hint;

    /// <summary>Whether the cards are up, waiting for the press that starts play.</summary>
    public static bool IsWaiting => UIManager.QInstance is { } ui && ui.GetPanel<UpgradePanel>(out var panel) && panel!.isShowing;

    protected override void OnCreate()
    {
        ButtonRegister();
        SceneObject.GetComponentsInChildren(_found);
        _upgradeButtons = _found.ToArray();
        _found.Clear();
    }

    protected override void Show()
    {
        base.Show();
        foreach (var button in _upgradeButtons)
        {
            button.Transform.LocalScale = Vector3.Zero;
            button.Transform.ScaleTo(1f, 0.4f).WithEase(AccessOptions.PopEase(Ease.BackOut));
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
        // Nothing else moves by itself while the cards wait (the belt rests too), so the window may stop drawing.
        _hint ??= SceneObject.FindObjectOfType<FirstBurnHint>();
        World.Current.ScreenStill = _hint == null || !_hint.IsMoving;

        // Arrow keys and the stick start play as a press does; the joystick has already read them this frame.
        if (UI_Rocker.SteeredByKeys || UI_Rocker.TapBurning)
        {
            HidePanel(Array.Empty<object>());
            return;
        }

        if (!Input.GetPointer(0) || UI_Rocker.PressClosesPopUp)
        {
            return;
        }

        if (QuorvelKit.IsPointerOverUIObject(Input.PointerPosition))
        {
            return;
        }

        HidePanel(Array.Empty<object>());
    }
}
