namespace QuorvelFramework;

/// <summary>The Fail panel; shown by the game flow through the panel manager.</summary>
public class FailPanel : FailPanelProperty
{
}
