namespace QuorvelFramework;

/// <summary>A handle that removes one registration.</summary>
public interface IUnRegister
{
    void UnRegister();
}
