namespace Engine.Physics;

/// <summary>A shape that ray casts and trigger volumes see.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports overlaps instead of blocking.</summary>
    public bool IsTrigger;
}
