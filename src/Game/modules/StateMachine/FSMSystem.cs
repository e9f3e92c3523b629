/*
 * Runs one current state and switches it through the transition table that state carries.
 * UpdateSystem drives the state, whose TransitionReason may call back into TransitionFSMState;
 * that method turns the transition into an id and the id into a registered state. Target states
 * must therefore be added before a transition to them is raised.
 */
using Engine.Diagnostics;

/// <summary>A finite state machine: states by id, the current one stepped each update.</summary>
public class FSMSystem
{
    private FSMStateID mCurrentStateID;
    private FSMBaseState? mCurrentState;
    private readonly Dictionary<FSMStateID, FSMBaseState> mFSMStateDic = new();

    public FSMStateID CurrentStateID => mCurrentStateID;

    public FSMBaseState? CurrentState => mCurrentState;

    /// <summary>Adds a state; the first one added becomes current and starts at once.</summary>
    public void AddFSMSate(FSMBaseState? state)
    {
        if (state == null)
        {
            Log.Error("角色状态为空，无法添加");
            return;
        }

        if (mCurrentState == null)
        {
            mCurrentState = state;
            mCurrentStateID = state.mStateID;
            // Runs before the state enters the map below, so StateStart cannot yet rely on finding
            // it there.
            mCurrentState.StateStart();
        }

        if (mFSMStateDic.ContainsValue(state))
        {
            Log.Error("容器内存在该状态");
            return;
        }

        if (!mFSMStateDic.TryAdd(state.mStateID, state))
        {
            Log.Error($"Another state already has the id {state.mStateID}; {state.GetType().Name} was not added.");
        }
    }

    /// <summary>Removes a state from the map; the current state is left as it is.</summary>
    public void DeleteFSMSate(FSMBaseState? state)
    {
        if (state == null)
        {
            return;
        }

        if (mFSMStateDic.ContainsValue(state))
        {
            mFSMStateDic.Remove(state.mStateID);
        }
        else
        {
            Log.Error("容器内不存在该状态");
        }
    }

    public void UpdateSystem()
    {
        if (mCurrentState == null)
        {
            return;
        }

        mCurrentState.StateUpdate();
        // May replace mCurrentState; the new state has then been started, but its first
        // StateUpdate waits for the next UpdateSystem call.
        mCurrentState.TransitionReason();
    }

    public void TransitionFSMState(FSMTransition transition)
    {
        if (mCurrentState == null)
        {
            return;
        }

        var target = mCurrentState.GetStateIdByTransition(transition);
        if (target == FSMStateID.NullFSMStateID)
        {
            return;
        }

        // Resolved before anything changes, so an unregistered target leaves the current state
        // running without a StateEnd.
        if (!mFSMStateDic.TryGetValue(target, out var next))
        {
            Log.Error($"No state has the id {target}; the machine stays in {mCurrentStateID}.");
            return;
        }

        // Set ahead of StateEnd: while the old state ends, CurrentStateID already names the target
        // but CurrentState is still the old one. Both agree again by StateStart.
        mCurrentStateID = target;
        mCurrentState.StateEnd();
        mCurrentState = next;
        mCurrentState.StateStart();
    }
}
