namespace QuorvelFramework;

/// <summary>A placeholder with an empty initialisation step.</summary>
public class QTimerDontDestroyApplicationQuit
{
    public void Init()
    {
    }
}
