namespace QuorvelFramework;

/// <summary>The handle of one bus registration; live until its first <see cref="UnRegister"/>.</summary>
public class TypeEventSystemUnRegister<T> : IUnRegister
{
    public ITypeEventSystem? TypeEventSystem;
    public Action<T>? OnEvent;

    public void UnRegister()
    {
        // A spent handle has nothing left to remove.
        if (TypeEventSystem != null && OnEvent != null)
        {
            TypeEventSystem.UnRegister(OnEvent);
        }

        TypeEventSystem = null;
        OnEvent = null;
    }
}
