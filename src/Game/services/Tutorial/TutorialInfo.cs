namespace QuorvelFramework;

/// <summary>One tutorial stage, its successor and the callbacks registered on it.</summary>
public class TutorialInfo
{
    public TutorialName tutorialName;
    public TutorialName NextTutorialName;
    public Action? UpdateAction;
    public Action? EnterAction;
    public Action? CompleteAction;

    public void Enter()
    {
        EnterAction?.Invoke();
    }

    public void Complete()
    {
        CompleteAction?.Invoke();
    }
}
