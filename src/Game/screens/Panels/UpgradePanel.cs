namespace QuorvelFramework;

/// <summary>The Upgrade panel; shown by the game flow through the panel manager.</summary>
public class UpgradePanel : UpgradePanelProperty
{
}
