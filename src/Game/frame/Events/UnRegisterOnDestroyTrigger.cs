using Engine;

namespace QuorvelFramework;

/// <summary>Removes the registrations handed to it when its scene object is destroyed.</summary>
public class UnRegisterOnDestroyTrigger : Component
{
    private readonly HashSet<IUnRegister> mUnRegisters = new(ReferenceEqualityComparer.Instance);

    public void AddUnRegister(IUnRegister unRegister)
    {
        mUnRegisters.Add(unRegister);
    }

    protected override void OnDestroyed()
    {
        foreach (var unRegister in mUnRegisters)
        {
            unRegister.UnRegister();
        }

        mUnRegisters.Clear();
    }
}
