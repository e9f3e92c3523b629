using Engine;

/// <summary>Keeps its object at the target's position.</summary>
public class InvisibleHeadFollow : Component
{
    public Transform? target;

    protected override void OnFrame() => Transform.Position = target!.Position;
}
