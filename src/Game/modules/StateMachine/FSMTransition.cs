/// <summary>The reasons a state asks its machine to change state.</summary>
public enum FSMTransition
{
    SeePlayer = 0,
    LeavePlayer = 1,
}
