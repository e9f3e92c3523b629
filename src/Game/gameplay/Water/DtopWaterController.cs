using Engine;
using Engine.Particles;

/// <summary>Makes one fluid emitter follow another's emission speed with a delay of 119 physics steps.</summary>
public class DtopWaterController : Component
{
    /// <summary>Samples kept; the oldest remaining one drives the follower.</summary>
    private const int DelaySamples = 120;

    public FluidEmitter? self;
    public FluidEmitter? other;

    private readonly List<float> otherSpeed = new();

    protected override void OnPhysicsStep()
    {
        otherSpeed.Add(other!.Speed);
        if (otherSpeed.Count > DelaySamples)
        {
            otherSpeed.RemoveAt(0);
            self!.Speed = otherSpeed[0];
        }
    }
}
