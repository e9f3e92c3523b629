/*
 * Collects the active descendants of "Points" on entry and steers the slider to them in list
 * order, wrapping at the end. After the move, TransitionReason raises SeePlayer if the player is
 * within SeeDistance. That limit is well below the chase state's LoseDistance, so between 2 and 10
 * units the current state persists instead of flickering.
 */
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Timing;

/// <summary>Walks the slider round the descendants of "Points" and asks for a chase when the player is within 2 units.</summary>
public class FSMPatrolState : FSMBaseState
{
    /// <summary>Distance at which the slider sees the player, in world units.</summary>
    private const float SeeDistance = 2f;

    /// <summary>Distance at which a patrol point counts as reached, in world units.</summary>
    private const float ReachDistance = 0.5f;

    public List<Transform> mStargetPointTransform = new();
    /// <summary>
    /// Not reset by StateStart, so a patrol resumed after a chase heads for the point it was
    /// approaching before.
    /// </summary>
    public int mPointIndex;
    public SceneObject? mSliderObj;
    public SceneObject? mPlayerObj;
    public float mMoveSpeed = 4f;

    public FSMPatrolState(FSMSystem? fsmSystem)
        : base(fsmSystem, FSMStateID.PatrolFSMStateID)
    {
    }

    public override void StateStart()
    {
        var points = SceneObject.Find("Points");
        if (points != null)
        {
            AppendDescendants(points.Transform);
        }

        mSliderObj = SceneObject.Find("Slider");
        mPlayerObj = SceneObject.Find("Player");
    }

    public override void StateUpdate()
    {
        // An empty list must stop here, since the indexing and the modulo below both need at least
        // one point.
        if (mSliderObj == null || mStargetPointTransform.Count == 0)
        {
            return;
        }

        var slider = mSliderObj.Transform;
        var point = mStargetPointTransform[mPointIndex];
        slider.LookAt(point.Position);
        slider.Translate(Vector3.UnitZ * mMoveSpeed * Time.DeltaTime);
        if (Vector3.Distance(slider.Position, point.Position) < ReachDistance)
        {
            // Wraps to the first point: with 3 points, index 2 becomes (2 + 1) % 3 = 0.
            mPointIndex = (mPointIndex + 1) % mStargetPointTransform.Count;
        }
    }

    public override void StateEnd()
    {
    }

    public override void TransitionReason()
    {
        if (mSliderObj == null || mPlayerObj == null)
        {
            return;
        }

        if (Vector3.Distance(mSliderObj.Transform.Position, mPlayerObj.Transform.Position) <= SeeDistance)
        {
            if (mFSMSystem == null)
            {
                Log.Error("目标状态机为空");
                return;
            }

            mFSMSystem.TransitionFSMState(FSMTransition.SeePlayer);
        }
    }

    private void AppendDescendants(Transform parent)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            // Skipping an inactive child also skips its whole subtree, because the recursion below
            // is not reached.
            if (!child.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            // Adding the child before recursing gives depth-first order, parent ahead of its
            // children, and that order is the patrol route.
            mStargetPointTransform.Add(child);
            Log.Info(ModuleText.Of(child.Position));
            AppendDescendants(child);
        }
    }
}
