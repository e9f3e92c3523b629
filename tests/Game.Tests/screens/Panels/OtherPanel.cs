namespace Game.Tests.Ui.Panels;

/// <summary>A second panel class, to see drawing order between panels.</summary>
public sealed class OtherPanel : QBasePanel
{
}
