using Engine;
using Engine.UI;

namespace QuorvelFramework;

/// <summary>
/// A bar of how much of the level's ice has melted towards its win threshold, with the percent beside it. Its
/// children are "Fill" (a filled image) and "Percent" (a text); it keeps itself up to date from the level in play,
/// so it works wherever the HUD's layout puts it.
/// </summary>
public class MeltBar : Component
{
    private Image? _fill;
    private Text? _percent;

    /// <summary>The fill shown now, 0..1.</summary>
    public float Shown => _fill?.FillAmount ?? 0f;

    protected override void OnCreate()
    {
        _fill = Transform.Find("Fill")?.SceneObject.GetComponent<Image>();
        _percent = Transform.Find("Percent")?.SceneObject.GetComponent<Text>();
    }

    protected override void OnActivate() => Refresh();

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        var progress = MeltPercent.OfCurrentLevel();
        if (_fill != null)
        {
            _fill.FillAmount = progress;
        }

        if (_percent != null)
        {
            _percent.Content = MeltPercent.Short(progress);
        }
    }
}
