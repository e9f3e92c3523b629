using QuorvelFramework;

/// <summary>The upgrade model: one <see cref="UpgradeData"/> per kind and per-kind level listeners.</summary>
public class UpgradeManager : MonoSingleton<UpgradeManager>
{
    private Dictionary<UpgradeType, UpgradeData> _upgradeDataDict = new();
    private Dictionary<UpgradeType, Action<int>?> _onLevelUpgradeActionDict = new();

    protected override void OnCreate()
    {
        base.OnCreate();
        InitDict();
    }

    public void InitDict()
    {
        var self = Self;
        self._upgradeDataDict = new Dictionary<UpgradeType, UpgradeData>();
        self._onLevelUpgradeActionDict = new Dictionary<UpgradeType, Action<int>?>();
        foreach (var type in Enum.GetValues<UpgradeType>())
        {
            self._onLevelUpgradeActionDict.Add(type, null);
            self._upgradeDataDict.Add(type, new UpgradeData(type));
        }
    }

    public UpgradeData GetUpgradeData(UpgradeType type) => Self._upgradeDataDict[type];

    /// <summary>Tells <paramref name="action"/> the current level at once, then adds it to the kind's listeners.</summary>
    public void RegisterOnLevelUpgrade(UpgradeType type, Action<int>? action)
    {
        action?.Invoke(Self.GetUpgradeData(type).Level);
        var actions = Self._onLevelUpgradeActionDict;
        actions[type] = actions[type] + action;
    }

    public void UnRegisterOnLevelUpgrade(UpgradeType type, Action<int>? action)
    {
        var actions = Self._onLevelUpgradeActionDict;
        actions[type] = actions[type] - action;
    }

    public void InvokeAction(UpgradeType type)
    {
        var action = Self._onLevelUpgradeActionDict[type];
        action?.Invoke(Self.GetUpgradeData(type).Level);
    }

    // Every operation works on the singleton's maps, whichever instance it is called on.
    private static UpgradeManager Self => QInstance!;
}
