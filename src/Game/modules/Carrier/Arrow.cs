using System.Numerics;
using Engine;
using Engine.Timing;

/// <summary>A marker that spins 50 degrees a second about the vertical and bobs between 0.5 and 0.9 in height.</summary>
public class Arrow : Behaviour
{
    public float moveSpeed = 2f;
    public float moveRange = 0.2f;

    protected override void OnFrame()
    {
        var t = Time.GameTime;
        Transform.LocalEulerAngles = new Vector3(0f, t / 0.02f % 360f, 0f);
        var p = t % (2f * moveSpeed);
        var falling = p > moveSpeed;
        var height = (falling ? moveRange * 4f : 0f) + (moveRange * (falling ? -1f : 1f) * p) + 0.5f;
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(local.X, height, local.Z);
    }
}
