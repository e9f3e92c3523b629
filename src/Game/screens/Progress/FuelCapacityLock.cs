using Engine;
using Engine.UI;

namespace QuorvelFramework;

/// <summary>
/// Covers the part of the fuel bar beyond the current tank as locked capacity, filled from the bar's far end, so
/// that a full tank fills everything that is not locked. It shrinks as Fuel upgrades grow the tank.
/// </summary>
public class FuelCapacityLock : Component
{
    private Image? _image;

    protected override void OnCreate() => _image = SceneObject.GetComponent<Image>();

    protected override void OnActivate() => Refresh();

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        var game = GameManager.QInstance;
        if (_image != null && game != null)
        {
            _image.FillAmount = Math.Clamp(1f - game.oilNumberMax, 0f, 1f);
        }
    }
}
