using System.Buffers;
using QuorvelFramework;

/// <summary>The upgrade model: one <see cref="UpgradeData"/> per kind and per-kind level listeners.</summary>
public class UpgradeManager : MonoSingleton<UpgradeManager>
{
    private Dictionary<UpgradeType, UpgradeData> _upgradeDataDict = new();
    // Lists with room for every card and flame, so that a flame lighting again adds no garbage to play.
    private const int ListenerRoom = 8;

    private Dictionary<UpgradeType, List<Action<int>>> _onLevelUpgradeActionDict = new();

    protected override void OnCreate()
    {
        base.OnCreate();
        InitDict();
    }

    public void InitDict()
    {
        var self = Self;
        self._upgradeDataDict = new Dictionary<UpgradeType, UpgradeData>();
        self._onLevelUpgradeActionDict = new Dictionary<UpgradeType, List<Action<int>>>();
        foreach (var type in Enum.GetValues<UpgradeType>())
        {
            self._onLevelUpgradeActionDict.Add(type, new List<Action<int>>(ListenerRoom));
            self._upgradeDataDict.Add(type, new UpgradeData(type));
        }
    }

    public UpgradeData GetUpgradeData(UpgradeType type) => Self._upgradeDataDict[type];

    /// <summary>Tells <paramref name="action"/> the current level at once, then adds it to the kind's listeners.</summary>
    public void RegisterOnLevelUpgrade(UpgradeType type, Action<int>? action)
    {
        if (action == null)
        {
            return;
        }

        action(Self.GetUpgradeData(type).Level);
        Self._onLevelUpgradeActionDict[type].Add(action);
    }

    /// <summary>Removes the latest added copy of <paramref name="action"/>; nothing when it is not there.</summary>
    public void UnRegisterOnLevelUpgrade(UpgradeType type, Action<int>? action)
    {
        if (action == null)
        {
            return;
        }

        var actions = Self._onLevelUpgradeActionDict[type];
        var index = actions.LastIndexOf(action);
        if (index >= 0)
        {
            actions.RemoveAt(index);
        }
    }

    /// <summary>Tells the kind's listeners its level; a listener added or removed meanwhile counts from the next call.</summary>
    public void InvokeAction(UpgradeType type)
    {
        var actions = Self._onLevelUpgradeActionDict[type];
        var count = actions.Count;
        if (count == 0)
        {
            return;
        }

        var level = Self.GetUpgradeData(type).Level;
        var snapshot = ArrayPool<Action<int>>.Shared.Rent(count);
        actions.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
            {
                snapshot[i](level);
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Action<int>>.Shared.Return(snapshot);
        }
    }

    // Every operation works on the singleton's maps, whichever instance it is called on.
    private static UpgradeManager Self => QInstance!;
}
