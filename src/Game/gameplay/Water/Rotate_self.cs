/*
 * Builds up an angle from speed and frame time and writes it into the object's rotation every
 * frame.
 */
using System.Numerics;
using Engine;
using Engine.Timing;

/// <summary>Spins its object about the axes authored as -1.</summary>
public class Rotate_self : Component
{
    public float speed;
    public float x = -1f;
    public float y = -1f;
    public float z = -1f;

    private float num;

    protected override void OnFrame()
    {
        num += Time.DeltaTime * speed;
        if (num > 360f)
        {
            num = 0f;
        }

        // Each match sets all three angles, so the last one wins: all at -1 gives (-1, -1, num).
        if (x == -1f)
        {
            Transform.EulerAngles = new Vector3(num, y, z);
        }

        if (y == -1f)
        {
            Transform.EulerAngles = new Vector3(x, num, z);
        }

        if (z == -1f)
        {
            Transform.EulerAngles = new Vector3(x, y, num);
        }
    }
}
