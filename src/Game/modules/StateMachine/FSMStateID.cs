/// <summary>Ids of the states a character's state machine can be in.</summary>
public enum FSMStateID
{
    NullFSMStateID = 0,
    PatrolFSMStateID = 1,
    ChaseFSMStateID = 2,
}
