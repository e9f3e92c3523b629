using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;
using Engine.Timing;
using Engine.Tweening;

/// <summary>
/// The carrying game's character: walks with the virtual joystick, turns its body toward the way it walks, and
/// can send its camera to look at a target and bring it back.
/// </summary>
public class PlayerMove : Behaviour
{
    /// <summary>Seconds the walk animation takes to slow to a stop.</summary>
    private const float SlowDownSeconds = 0.5f;

    /// <summary>How fast the body turns toward the walking direction, per second of frame time.</summary>
    private const float TurnRate = 10f;

    /// <summary>Camera offset from a target it flies to: (x − 2.9, 32.44, z − 26.87).</summary>
    private static readonly Vector3 _cameraLookOffset = new(-2.9f, 32.44f, -26.87f);

    public static PlayerMove? playerMove
    {
        get => GameRun.Current.playerMove;
        set => GameRun.Current.playerMove = value;
    }

    public AnimationController? anm;
    public List<Transform> cTarTrans = new();
    public bool limitMove;
    public bool isWaitCamera;
    public Camera? mainCamera;
    public Tween slowDown;
    public bool move;
    public Vector3 cLPos;
    public Vector3 cLRot;
    public Transform? oldTrans;

    /// <summary>The joystick's direction.</summary>
    public Vector3 Dir => UI_Rocker.dir;

    /// <summary>The joystick's strength, 0..1.</summary>
    public float Speed => UI_Rocker.ui_Control?.speed ?? 0f;

    /// <summary>World units the character walks per physics step at full tilt.</summary>
    public float MoveSpeed => 0.24f;

    public void WaitChangeCamera()
    {
        isWaitCamera = true;
        limitMove = true;
        Invoke(nameof(ChangeCamera), 0.5f);
    }

    /// <summary>Flies the camera to look at the first camera target, then brings it back and forgets that target.</summary>
    public void ChangeCamera()
    {
        if (mainCamera == null || cTarTrans.Count == 0)
        {
            Log.Error($"{Name}: PlayerMove.ChangeCamera needs a camera on child 1 and at least one camera target.");
            return;
        }

        oldTrans = Transform.Parent;
        isWaitCamera = false;
        var camera = mainCamera.Transform;
        cLPos = camera.LocalPosition;
        cLRot = camera.LocalEulerAngles;
        camera.SetParent(null, keepWorld: true);

        var target = cTarTrans[0];
        var spot = target.Position;
        var scale = target.LocalScale;
        var pops = target.SceneObject.Tag != "Thief" && target.SceneObject.Tag != "Worker";
        if (pops)
        {
            target.SceneObject.SetActive(true);
            target.LocalScale = Vector3.Zero;
        }

        camera.MoveTo(new Vector3(spot.X, 0f, spot.Z) + _cameraLookOffset, 1f).WhenDone(() =>
        {
            if (pops)
            {
                target.ScaleTo(scale, 0.5f);
            }

            Tweens.After(1f, () =>
            {
                CameraBack.BackTrans(1f);
                Tweens.After(1f, () =>
                {
                    limitMove = false;
                    cTarTrans.RemoveAt(0);
                });
            });
        });
    }

    /// <summary>Sends a coin from above the character to <paramref name="tarTrans"/> in one jump, then destroys it.</summary>
    public void OnLoseMoney(Transform tarTrans)
    {
        var template = MainControl.main?.prefeb?.coinPF;
        if (template == null)
        {
            Log.Error($"{Name}: PlayerMove.OnLoseMoney needs the coin template of the start-up component.");
            return;
        }

        var coin = SceneObject.Instantiate(template);
        coin.Transform.Position = Transform.Position + (Axes.Up * 3f);
        coin.Transform.JumpTo(tarTrans.Position - Axes.Up, 3f, 1, 0.5f).WhenDone(() => SceneObject.Destroy(coin));
    }

    protected override void OnCreate()
    {
        anm?.SetBool("Player", true);
        mainCamera = Transform.ChildCount > 1 ? Transform.GetChild(1).SceneObject.GetComponent<Camera>() : null;
        playerMove = this;
    }

    protected override void OnFrame()
    {
        if (UI_Manager.InUI)
        {
            return;
        }

        if (Input.GetPointer(0) && !Input.GetPointerDown(0))
        {
            slowDown.Pause();
            move = true;
        }

        if (Input.GetPointerUp(0))
        {
            move = false;
            anm?.SetBool("Walk", false);
            var animator = anm;
            slowDown = Tweens.Number(Speed, 0f, SlowDownSeconds, v => animator?.SetFloat("Speed", v));
            anm?.SetFloat("Speed", 0f);
        }
    }

    protected override void OnPhysicsStep()
    {
        if (!move || UI_Manager.InUI)
        {
            return;
        }

        anm?.SetBool("Walk", true);
        anm?.SetFloat("Speed", Speed);
        var d = Dir;
        var walk = new Vector3(d.X, 0f, d.Y);
        if (d.X != 0f || d.Y != 0f)
        {
            var body = Transform.GetChild(0);
            body.Rotation = Quaternion.Slerp(body.Rotation, Transform.LookRotation(walk, Axes.Up), MathF.Min(1f, Time.DeltaTime * TurnRate));
        }

        Transform.Translate(Transform.InverseTransformDirection(walk) * MoveSpeed);
    }
}
