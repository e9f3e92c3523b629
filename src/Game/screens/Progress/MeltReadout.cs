using Engine;
using Engine.UI;

namespace QuorvelFramework;

/// <summary>
/// Writes how far the level got ("87% melted") into its text each time it is shown, as on the fail panel, where
/// the attempt has just ended.
/// </summary>
public class MeltReadout : Component
{
    protected override void OnActivate()
    {
        var text = SceneObject.GetComponent<Text>();
        if (text != null)
        {
            text.Content = MeltPercent.Melted(MeltPercent.OfCurrentLevel());
        }
    }
}
