namespace Game.Tests.screens.Panels;

/// <summary>A second panel class, to see drawing order between panels.</summary>
public sealed class OtherPanel : QBasePanel
{
}
