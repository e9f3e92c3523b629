using System.Numerics;
using Engine;
using Engine.Timing;

namespace Showcase;

/// <summary>Turns its object about a local axis at a steady rate.</summary>
public sealed class Spinner : Behaviour
{
    /// <summary>Degrees per second about each local axis.</summary>
    public Vector3 DegreesPerSecond = new(0f, 45f, 0f);

    protected override void OnFrame() => Transform.Rotate(DegreesPerSecond * Time.DeltaTime);
}
