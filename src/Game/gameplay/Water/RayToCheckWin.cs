using System.Numerics;
using Engine;
using Engine.Physics;

/// <summary>A probe along world +X against the ice; its result is not used.</summary>
public class RayToCheckWin : Component
{
    private Ray ray;

    protected override void OnFirstFrame() => ray = new Ray(Transform.Position, Vector3.UnitX);

    protected override void OnFrame() => PhysicsQuery.Raycast(ray, out _, 3f, 128);
}
