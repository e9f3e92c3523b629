/*
 * While active, turns each reported Length level into the static reach that limits
 * HeadMoveController and switches the child models to match.
 */
using Engine;

/// <summary>Applies the Length upgrade: the torch's reach and which reach model is shown.</summary>
public class AimChangeController : Component
{
    /// <summary>
    /// Kept so that unregistering passes the same delegate that was registered.
    /// </summary>
    private readonly Action<int> _onLevelChange;

    public AimChangeController()
    {
        _onLevelChange = OnLevelChange;
    }

    protected override void OnActivate() => UpgradeManager.QInstance!.RegisterOnLevelUpgrade(UpgradeType.Length, _onLevelChange);

    protected override void OnDeactivate() => UpgradeManager.QInstance?.UnRegisterOnLevelUpgrade(UpgradeType.Length, _onLevelChange);

    private void OnLevelChange(int level)
    {
        HeadMoveController.moveRange = UpgradeGain.Reach(level);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            // Level 2 shows child 1; a level outside 1..ChildCount hides every child.
            var show = level == i + 1;
            if (child.ActiveSelf != show)
            {
                child.SetActive(show);
            }
        }
    }
}
