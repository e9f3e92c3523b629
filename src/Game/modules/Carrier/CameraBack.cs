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

    public static bool backing
    {
        get => GameRun.Current.backing;
        set => GameRun.Current.backing = value;
    }
    public static float startTime
    {
        get => GameRun.Current.startTime;
        set => GameRun.Current.startTime = value;
    }
    public static float backNeedTime
    {
        get => GameRun.Current.backNeedTime;
        set => GameRun.Current.backNeedTime = value;
    }
    public static float areadyTime
    {
        get => GameRun.Current.areadyTime;
        set => GameRun.Current.areadyTime = value;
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
