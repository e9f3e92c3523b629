using System.Numerics;
using Engine;
using Engine.Tweening;

/// <summary>A hand that carries up to four items stacked above it; each carried item is a child of the hand.</summary>
public class PlayerHand : Behaviour
{
    /// <summary>Seconds an item takes to reach its place in the stack.</summary>
    private const float StackSeconds = 0.5f;

    /// <summary>Height of the lowest carried item above the hand, in world units.</summary>
    private const float StackBase = 6f;

    /// <summary>Distance of the stack in front of the hand, in world units.</summary>
    private const float StackDepth = 1.5f;

    /// <summary>Delay before the hand re-sorts after an item was asked for, in seconds.</summary>
    private const float SettleSeconds = 0.1f;

    /// <summary>Seconds after which trashed items are destroyed (just after their move ends).</summary>
    private const float TrashSeconds = 0.51f;

    public static int MaxItmeNum
    {
        get => GameRun.Current.MaxItmeNum;
        set => GameRun.Current.MaxItmeNum = value;
    }

    public float handInterval = 0.75f;
    // Kept: an authored list that the hand never reads.
    public List<int> fixTypeItem = new();
    public bool isPlayer;

    /// <summary>The number of carried items.</summary>
    public int HandItemNum => Transform.ChildCount;

    public bool CanGet() => HandItemNum < MaxItmeNum;

    public bool CanPut() => HandItemNum > 0;

    public void GetItem(ItemControl? item)
    {
        if (!item.IsAlive())
        {
            return;
        }

        MainControl.Shake();
        item!.Transform.SetParent(Transform);
        item.ChangePos(StackPlace(HandItemNum - 1), StackSeconds, islocal: true);
        item.Transform.LocalRotation = Quaternion.Identity;
        Sorting();
    }

    public void Sorting()
    {
        for (var i = 0; i < HandItemNum; i++)
        {
            Transform.GetChild(i).SceneObject.GetComponent<ItemControl>()?.ChangePos(StackPlace(i), StackSeconds, islocal: true);
        }
    }

    /// <summary>The carried item of <paramref name="type"/> nearest the top, or null; the item stays in the hand.</summary>
    public ItemControl? PutItem(ItemType type)
    {
        ItemControl? found = null;
        for (var i = HandItemNum - 1; i >= 0; i--)
        {
            var item = Transform.GetChild(i).SceneObject.GetComponent<ItemControl>();
            if (item != null && item.type == type)
            {
                found = item;
                break;
            }
        }

        if (found != null)
        {
            MainControl.Shake();
        }

        Invoke(nameof(CheckHand), SettleSeconds);
        Invoke(nameof(Sorting), SettleSeconds);
        return found;
    }

    /// <summary>The first carried item whose child 2 shows its child number <paramref name="type"/>, or null.</summary>
    public ItemControl? PutFnsItem(int type)
    {
        ItemControl? found = null;
        for (var i = 0; i < HandItemNum && found == null; i++)
        {
            var child = Transform.GetChild(i);
            if (child.ChildCount > 2)
            {
                var shows = child.GetChild(2);
                if (type >= 0 && type < shows.ChildCount && shows.GetChild(type).SceneObject.ActiveSelf)
                {
                    found = child.SceneObject.GetComponent<ItemControl>();
                }
            }
        }

        Invoke(nameof(CheckHand), SettleSeconds);
        return found;
    }

    /// <summary>Sends every carried item to <paramref name="pos"/> and destroys it when it gets there.</summary>
    public void Trash(Vector3 pos)
    {
        while (HandItemNum > 0)
        {
            var child = Transform.GetChild(HandItemNum - 1);
            child.SceneObject.GetComponent<ItemControl>()?.ChangePos(pos, StackSeconds, islocal: false);
            child.SetParent(null);
            var thrown = child.SceneObject;
            Tweens.After(TrashSeconds, () => SceneObject.Destroy(thrown));
        }
    }

    public void CheckHand()
    {
    }

    // Kept: with CheckHand, a hook of the hand that does nothing in this prototype.
    public void ShowNum()
    {
    }

    protected override void OnFirstFrame()
    {
        isPlayer = Transform.Parent?.Parent?.SceneObject.Name == "PlayerRotateBody";
    }

    private Vector3 StackPlace(int index) => new(0f, (handInterval * (index + 1)) + StackBase, StackDepth);
}
