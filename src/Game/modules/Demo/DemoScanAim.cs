using Engine;
using Engine.Input;
using Engine.Timing;

/// <summary>Demo scenes: turns the scanner's viewpoint with the arrow keys (or W, A, S, D).</summary>
public class DemoScanAim : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float turnSpeed = 40f;

    protected override void OnFrame()
    {
        var yaw = Axis(Key.Right, Key.D) - Axis(Key.Left, Key.A);
        var pitch = Axis(Key.Down, Key.S) - Axis(Key.Up, Key.W);
        if (yaw != 0f || pitch != 0f)
        {
            var angles = Transform.LocalEulerAngles;
            Transform.LocalEulerAngles = angles + (new System.Numerics.Vector3(pitch, yaw, 0f) * turnSpeed * Time.DeltaTime);
        }
    }

    private static float Axis(Key a, Key b) => Input.GetKey(a) || Input.GetKey(b) ? 1f : 0f;
}
