namespace QuorvelFramework;

/// <summary>Widget accessors of <see cref="FailPanel"/>.</summary>
public class FailPanelProperty : QBasePanel
{
}
