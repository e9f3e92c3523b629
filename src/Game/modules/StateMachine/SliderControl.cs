using Engine;

/// <summary>Makes the scene's "Slider" patrol the points under "Points" and chase the "Player" who comes close.</summary>
public class SliderControl : Behaviour
{
    private FSMSystem? fsmSystem;

    /// <summary>The machine, once the first frame has built it.</summary>
    public FSMSystem? System => fsmSystem;

    protected override void OnFirstFrame()
    {
        fsmSystem = new FSMSystem();
        var patrol = new FSMPatrolState(fsmSystem);
        patrol.AddTransition(FSMTransition.SeePlayer, FSMStateID.ChaseFSMStateID);
        var chase = new FSMChaseState(fsmSystem);
        chase.AddTransition(FSMTransition.LeavePlayer, FSMStateID.PatrolFSMStateID);
        fsmSystem.AddFSMSate(patrol);
        fsmSystem.AddFSMSate(chase);
    }

    protected override void OnFrame() => fsmSystem?.UpdateSystem();
}
