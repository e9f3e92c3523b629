namespace Engine.Physics;

/// <summary>One world's colliders and the queries over them.</summary>
public sealed class PhysicsScene
{
    private readonly World _world;

    internal PhysicsScene(World world) => _world = world;

    internal World World => _world;

    /// <summary>Reports overlaps of enabled trigger colliders to their objects' behaviours; once per physics step.</summary>
    internal void RunTriggerStays()
    {
    }
}
