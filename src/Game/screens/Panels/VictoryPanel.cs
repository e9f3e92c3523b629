namespace QuorvelFramework;

/// <summary>The Victory panel; shown by the game flow through the panel manager.</summary>
public class VictoryPanel : VictoryPanelProperty
{
}
