using System.Numerics;

namespace Engine.Physics;

/// <summary>A sphere in world units.</summary>
public readonly struct Sphere
{
    public Sphere(Vector3 center, float radius)
    {
        Center = center;
        Radius = radius;
    }

    public Vector3 Center { get; }

    public float Radius { get; }

    public Bounds Bounds => new(Center, new Vector3(Radius * 2f));
}
