/*
 * Makes the order of a panel's steps visible to tests. Show, Hide and Adapt run the base step
 * first, so their entries hold the state it left. Journal is static and shared by all instances,
 * so tests clear it before they start.
 */
using QuorvelFramework;

namespace Game.Tests.screens.Panels;

/// <summary>A panel that records its steps in a shared journal.</summary>
public class ProbePanel : ProbePanelProperty
{
    public static readonly List<string> Journal = new();

    public object[]? LastShowArgs => showArgs;

    public object? LastHideArgs => hideArgs;

    protected override void Show()
    {
        base.Show();
        Journal.Add("show:" + (isShowing ? "on" : "off"));
    }

    protected override void Hide()
    {
        base.Hide();
        Journal.Add("hide:" + (isShowing ? "on" : "off"));
    }

    protected override void Adapt(DeviceInfo.DeviceDPIType dpiType)
    {
        base.Adapt(dpiType);
        Journal.Add("adapt:" + dpiType + ":" + (isShowing ? "on" : "off"));
    }

    protected override void ButtonRegister() => Journal.Add("buttons");
}
