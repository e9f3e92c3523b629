namespace QuorvelFramework;

/// <summary>Widget accessors of <see cref="VictoryPanel"/>.</summary>
public class VictoryPanelProperty : QBasePanel
{
}
