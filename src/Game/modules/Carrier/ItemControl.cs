using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Tweening;

/// <summary>A carried item: its kind (which child shows) and its move, path and jump animations.</summary>
public class ItemControl : Behaviour
{
    /// <summary>Height of an item's jump, in world units.</summary>
    private const float JumpHeight = 5f;

    /// <summary>Straight-segment samples per path segment.</summary>
    private const int PathResolution = 10;

    public ItemType type;
    public Sequence sequence;
    public Tween tweener;

    /// <summary>The item's rotation tween that runs beside each move.</summary>
    private Tween _turn;

    public void ChangeType(ItemType tarType)
    {
        type = tarType;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.SetActive(i == (int)tarType);
        }
    }

    /// <summary>For the kinds that have one, swaps the shown variant: child 1 off, child 0 on.</summary>
    public void ChengeShow()
    {
        switch ((int)type)
        {
            case 1 or 2 or 4 or 5 or 7 or 8:
                var index = (int)type;
                if (index >= Transform.ChildCount || Transform.GetChild(index).ChildCount < 2)
                {
                    Log.Error($"{SceneObject.Name}: ChengeShow needs child {index} with two variant children; nothing was changed.");
                    return;
                }

                var shown = Transform.GetChild(index);
                shown.GetChild(1).SceneObject.SetActive(false);
                shown.GetChild(0).SceneObject.SetActive(true);
                break;
        }
    }

    public void ChangePos(Vector3 tarPos, float time, bool islocal)
    {
        StopMoves();
        tweener = (islocal ? Transform.LocalMoveTo(tarPos, time) : Transform.MoveTo(tarPos, time)).WithEase(Ease.Linear);
        TurnUpright(time);
    }

    /// <summary>Follows <paramref name="path"/>; a missing or empty path is logged and the item keeps what it was doing.</summary>
    public void PathPos(Vector3[]? path, float time, bool islocal)
    {
        if (path == null || path.Length == 0)
        {
            Log.Error($"{SceneObject.Name}: PathPos was given {(path == null ? "no path" : "an empty path")}; the item was not moved.");
            return;
        }

        StopMoves();
        tweener = (islocal
            ? Transform.LocalFollowPath(path, time, PathMode.Linear, PathResolution)
            : Transform.FollowPath(path, time, PathMode.Linear, PathResolution)).WithEase(Ease.Linear);
        TurnUpright(time);
    }

    public void JumpPos(Vector3 tarPos, float time, bool islocal)
    {
        StopMoves();
        var jump = (islocal
            ? Transform.LocalJumpTo(tarPos, JumpHeight, 1, time)
            : Transform.JumpTo(tarPos, JumpHeight, 1, time)).WithEase(Ease.Linear);
        sequence = Tweens.NewSequence().Then(jump);
        TurnUpright(time);
    }

    private void StopMoves()
    {
        tweener.Kill();
        sequence.Kill();
        _turn.Kill();
    }

    private void TurnUpright(float time) =>
        _turn = Transform.LocalRotateTo(Vector3.Zero, time).WithEase(Ease.Linear);
}
