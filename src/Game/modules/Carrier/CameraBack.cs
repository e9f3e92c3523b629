using System.Numerics;
using Engine;

/// <summary>
/// Brings a camera that flew off back to its parent: after <see cref="BackTrans"/> it closes in on its old place
/// each frame and, once the asked time has passed, is attached to its parent again.
/// </summary>
public class CameraBack : Behaviour
{
    public Transform? oldTrans;
    public Vector3 oldSelfPos;

    public static bool backing = true;
    public static float startTime;
    public static float backNeedTime;
    public static float areadyTime;

    /// <summary>Back to the start of a run; the game's installer calls it for every new world.</summary>
    internal static void ResetStatics()
    {
        backing = true;
        startTime = 0f;
        backNeedTime = 0f;
        areadyTime = 0f;
    }

    /// <summary>Starts every camera's return, to be complete after <paramref name="time"/> seconds.</summary>
    public static void BackTrans(float time)
    {
        backing = true;
        backNeedTime = time;
        areadyTime = 0f;
        startTime = PhysicsTime;
    }

    /// <summary>Game time at the start of the latest physics step, in seconds.</summary>
    private static float PhysicsTime
    {
        get
        {
            var clock = World.Current.Clock;
            return (float)(clock.GameTime - clock.Accumulated);
        }
    }

    protected override void OnCreate()
    {
        oldTrans = Transform.Parent;
        oldSelfPos = Transform.Position - (oldTrans?.Position ?? Vector3.Zero);
    }

    protected override void OnFrame()
    {
        if (!backing)
        {
            return;
        }

        areadyTime = PhysicsTime - startTime;
        var home = (oldTrans?.Position ?? Vector3.Zero) + oldSelfPos;
        Transform.Position = Vector3.Lerp(Transform.Position, home, Math.Clamp(areadyTime, 0f, 1f));
        if (backNeedTime <= areadyTime)
        {
            Transform.SetParent(oldTrans, keepWorld: true);
            backing = false;
        }
    }
}
