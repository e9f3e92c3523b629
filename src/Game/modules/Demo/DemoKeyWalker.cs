using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Timing;

/// <summary>Demo scenes: walks its object over the ground with the arrow keys or W, A, S, D.</summary>
public class DemoKeyWalker : Behaviour
{
    /// <summary>World units per second.</summary>
    public float speed = 4f;

    protected override void OnFrame()
    {
        var x = Axis(Key.Right, Key.D) - Axis(Key.Left, Key.A);
        var z = Axis(Key.Up, Key.W) - Axis(Key.Down, Key.S);
        if (x == 0f && z == 0f)
        {
            return;
        }

        Transform.Position += Vector3.Normalize(new Vector3(x, 0f, z)) * speed * Time.DeltaTime;
    }

    private static float Axis(Key a, Key b) => Input.GetKey(a) || Input.GetKey(b) ? 1f : 0f;
}
