/*
 * Holds a state's table from transition to target id, which FSMSystem reads when a change is
 * requested. The machine calls StateStart on entry, StateUpdate and then TransitionReason on an
 * update, and StateEnd on leaving. A subclass requests a change by calling the machine's
 * TransitionFSMState from TransitionReason.
 */
using Engine.Diagnostics;

/// <summary>A state of a <see cref="FSMSystem"/>: its id, its table of transitions to target states and its four steps.</summary>
public abstract class FSMBaseState
{
    public Dictionary<FSMTransition, FSMStateID> mFSMStateIdDic;

    protected FSMBaseState(FSMSystem? fsmSystem, FSMStateID stateID)
    {
        mFSMSystem = fsmSystem;
        mStateID = stateID;
        mFSMStateIdDic = new Dictionary<FSMTransition, FSMStateID>();
    }

    public FSMStateID mStateID { get; set; }

    public FSMSystem? mFSMSystem { get; set; }

    /// <summary>
    /// The first target wins: adding the same transition again is logged and ignored, so
    /// retargeting needs DeleteTransition first.
    /// </summary>
    public void AddTransition(FSMTransition transition, FSMStateID stateID)
    {
        if (mFSMStateIdDic.ContainsKey(transition))
        {
            Log.Error("本状态已经包含了该转换条件");
            return;
        }

        mFSMStateIdDic.Add(transition, stateID);
    }

    public void DeleteTransition(FSMTransition transition)
    {
        if (!mFSMStateIdDic.Remove(transition))
        {
            Log.Error("容器中没有该转换条件");
        }
    }

    public FSMStateID GetStateIdByTransition(FSMTransition transition)
    {
        if (mFSMStateIdDic.TryGetValue(transition, out var stateID))
        {
            return stateID;
        }

        Log.Error("容器内没有该转换条件，无法获取状态");
        // The null id doubles as "not found"; FSMSystem.TransitionFSMState stops on it and keeps
        // the current state.
        return FSMStateID.NullFSMStateID;
    }

    public abstract void StateStart();

    public abstract void StateUpdate();

    public abstract void StateEnd();

    public abstract void TransitionReason();
}
