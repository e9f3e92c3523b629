namespace QuorvelFramework;

/// <summary>A framework component with a one-time initialisation step.</summary>
public class ComponentWithInit : BaseMono
{
    private bool _isInitialized;

    internal bool IsInitialized => _isInitialized;

    public void InitIfNeeded()
    {
        if (!_isInitialized)
        {
            Init();
            _isInitialized = true;
        }
    }

    protected virtual void Init()
    {
    }

    /// <summary>Runs <see cref="Init"/>; an override that skips this leaves the first accessor to run it.</summary>
    protected override void OnCreate()
    {
        Init();
        _isInitialized = true;
    }
}
