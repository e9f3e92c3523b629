namespace QuorvelFramework;

/// <summary>Tutorial stages in order; the names are part of saved keys (State3 is spelled so on purpose).</summary>
public enum TutorialName
{
    Ready = 0,
    Stage1 = 1,
    Stage2 = 2,
    State3 = 3,
    Over = 4,
}
