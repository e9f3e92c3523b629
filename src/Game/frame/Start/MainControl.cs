using Engine;
using Engine.Timing;
using QuorvelFramework;

/// <summary>
/// A static hub of callback chains (each frame, after the frame, each physics step, each immediate-mode GUI draw),
/// a running clock and a debounced short vibration.
/// </summary>
public class MainControl : Component
{
    /// <summary>Physics steps after an accepted shake during which further shakes are ignored.</summary>
    private const int ShakeDebounceSteps = 3;

    public delegate void ApplicationVoidCallback();

    /// <summary>The last hub that ran its creation step.</summary>
    public static MainControl? main
    {
        get => GameRun.Current.main;
        set => GameRun.Current.main = value;
    }

    /// <summary>Sum of the frame time steps of all frames run so far, in seconds.</summary>
    public static float runTime
    {
        get => GameRun.Current.runTime;
        set => GameRun.Current.runTime = value;
    }

    public static ApplicationVoidCallback? s_OnInitAllFinish
    {
        get => GameRun.Current.s_OnInitAllFinish;
        set => GameRun.Current.s_OnInitAllFinish = value;
    }
    public static ApplicationVoidCallback? s_OnApplicationUpdate
    {
        get => GameRun.Current.s_OnApplicationUpdate;
        set => GameRun.Current.s_OnApplicationUpdate = value;
    }
    public static ApplicationVoidCallback? s_OnApplicationLateUpdate
    {
        get => GameRun.Current.s_OnApplicationLateUpdate;
        set => GameRun.Current.s_OnApplicationLateUpdate = value;
    }
    public static ApplicationVoidCallback? s_OnApplicationFixedUpdate
    {
        get => GameRun.Current.s_OnApplicationFixedUpdate;
        set => GameRun.Current.s_OnApplicationFixedUpdate = value;
    }
    public static ApplicationVoidCallback? s_OnApplicationOnGUI
    {
        get => GameRun.Current.s_OnApplicationOnGUI;
        set => GameRun.Current.s_OnApplicationOnGUI = value;
    }
    public static ApplicationVoidCallback? s_OnApplicationOnDrawGizmos
    {
        get => GameRun.Current.s_OnApplicationOnDrawGizmos;
        set => GameRun.Current.s_OnApplicationOnDrawGizmos = value;
    }

    /// <summary>True while a vibration is being debounced.</summary>
    public static bool shakeing
    {
        get => GameRun.Current.shakeing;
        set => GameRun.Current.shakeing = value;
    }

    public UI_Manager? ui;
    public LevelManager? level;
    public PrefebNeed? prefeb;

    /// <summary>Physics steps counted since the last accepted shake.</summary>
    public int shakeInterval;

    /// <summary>One short vibration, unless one started less than three physics steps ago.</summary>
    public static void Shake()
    {
        if (shakeing)
        {
            return;
        }

        shakeing = true;
        VibratorManager.Trigger(HapticTypes.Selection);
    }

    protected override void OnCreate() => Init();

    protected override void OnFrame()
    {
        s_OnApplicationUpdate?.Invoke();

        // Advanced after the callbacks: a frame's callbacks see the clock without that frame's step.
        runTime += Time.DeltaTime;
    }

    protected override void OnAfterFrame() => s_OnApplicationLateUpdate?.Invoke();

    protected override void OnPhysicsStep()
    {
        s_OnApplicationFixedUpdate?.Invoke();
        if (shakeing)
        {
            shakeInterval++;
            if (shakeInterval >= ShakeDebounceSteps)
            {
                shakeing = false;
                shakeInterval = 0;
            }
        }
    }

    protected override void OnImmediateGui() => s_OnApplicationOnGUI?.Invoke();

    /// <summary>Called where an editor would draw its debug overlay; the game has none.</summary>
    // Kept: the last of the hub's callback chains, for a host that draws a debug overlay; no host here does.
    public void OnDrawGizmos() => s_OnApplicationOnDrawGizmos?.Invoke();

    private void Init()
    {
        main = this;
        ui!.Init();
        prefeb!.Init();
        World.Current.Tweens.SetCapacity(3000, 200);
        SceneObject.KeepAcrossLoads(SceneObject);
        s_OnInitAllFinish += InitDelegate;
        s_OnInitAllFinish?.Invoke();
    }

    private void InitDelegate() => s_OnApplicationUpdate += GetInput.UpdateInput;
}
