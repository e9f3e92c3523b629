using Engine.UI;

namespace QuorvelFramework;

/// <summary>
/// Writes how close the level came ("87% melted, 2 s short") into its text each time it is shown, as on the fail
/// panel, where the attempt has just ended with the tank burnt out.
/// </summary>
public class MeltReadout : WordedComponent
{
    protected override void Write()
    {
        var text = SceneObject.GetComponent<Text>();
        if (text != null)
        {
            text.Content = MeltPercent.Closeness(MeltPercent.OfCurrentLevel(), MeltPercent.TankSeconds());
        }
    }
}
