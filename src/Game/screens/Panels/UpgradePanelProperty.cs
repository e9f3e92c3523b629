namespace QuorvelFramework;

/// <summary>Widget accessors of <see cref="UpgradePanel"/>.</summary>
public class UpgradePanelProperty : QBasePanel
{
}
