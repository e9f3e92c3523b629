using Engine;

namespace QuorvelFramework;

/// <summary>Marks a panel part to leave out of panel-wide treatment; authored flags, read by nothing yet.</summary>
// Kept: a marker set in templates; nothing reads its switches.
public class UIPanelIgnoreComponent : Component
{
    public bool ignoreSelf;

    public bool ignoreChildren;
}
