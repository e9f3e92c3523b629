/*
 * Looks up the player and slider by name on entry, then closes in on the player during updates.
 * After the move, TransitionReason measures the distance again and raises LeavePlayer once it
 * exceeds LoseDistance. If either object was not found, both steps return early and the machine
 * stays in this state.
 */
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Timing;

/// <summary>Runs the slider at the player while the player is within 10 units; farther away it asks to patrol again.</summary>
public class FSMChaseState : FSMBaseState
{
    /// <summary>Distance beyond which the slider loses the player, in world units.</summary>
    private const float LoseDistance = 10f;

    public SceneObject? mPlayerObj;
    public SceneObject? mSliderObj;
    public float mSliderMoveSpeed = 6f;

    public FSMChaseState(FSMSystem? fsmSystem)
        : base(fsmSystem, FSMStateID.ChaseFSMStateID)
    {
    }

    public override void StateStart()
    {
        mPlayerObj = SceneObject.Find("Player");
        mSliderObj = SceneObject.Find("Slider");
    }

    public override void StateUpdate()
    {
        if (mPlayerObj == null || mSliderObj == null)
        {
            return;
        }

        var slider = mSliderObj.Transform;
        var player = mPlayerObj.Transform.Position;
        // Exactly 10 units still counts as chasing; the strict comparison in TransitionReason is
        // the complement, so one distance never satisfies both.
        if (Vector3.Distance(player, slider.Position) <= LoseDistance)
        {
            slider.LookAt(player);
            // Scaling by frame time keeps the speed independent of frame rate: at 6 units per
            // second, a 0.02 s frame moves 0.12 units.
            slider.Translate(Vector3.UnitZ * mSliderMoveSpeed * Time.DeltaTime);
        }
    }

    public override void StateEnd()
    {
    }

    public override void TransitionReason()
    {
        if (mPlayerObj == null || mSliderObj == null)
        {
            return;
        }

        if (Vector3.Distance(mPlayerObj.Transform.Position, mSliderObj.Transform.Position) > LoseDistance)
        {
            if (mFSMSystem == null)
            {
                Log.Error("目标状态机为空");
                return;
            }

            mFSMSystem.TransitionFSMState(FSMTransition.LeavePlayer);
        }
    }
}
