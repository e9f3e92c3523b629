/// <summary>Where a progression event stands; its member names appear in the event log.</summary>
public enum ProgressionStatus
{
    Undefined = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}
