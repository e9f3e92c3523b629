using System.Numerics;
using Engine;
using Engine.UI;
using QuorvelFramework;

/// <summary>
/// What the game keeps for one run: the values its static members read and write. The installer gives each new
/// world a new one, so a run (or a test) never starts with the last one's state and nothing needs resetting.
/// The fields carry the names of the static members that forward to them.
/// </summary>
internal sealed class GameRun
{
    // The hub of callback chains.
    public MainControl? main;
    public float runTime;
    public MainControl.ApplicationVoidCallback? s_OnInitAllFinish;
    public MainControl.ApplicationVoidCallback? s_OnApplicationUpdate;
    public MainControl.ApplicationVoidCallback? s_OnApplicationLateUpdate;
    public MainControl.ApplicationVoidCallback? s_OnApplicationFixedUpdate;
    public MainControl.ApplicationVoidCallback? s_OnApplicationOnGUI;
    public MainControl.ApplicationVoidCallback? s_OnApplicationOnDrawGizmos;
    public bool shakeing;

    // The joystick and the HUD state holder.
    public UI_Rocker? ui_Control;
    public Vector3 dir;
    public bool SteeredByKeys;
    public bool PressClosesPopUp;
    public bool TapBurning;
    public bool TapSteering;
    public object? tapLevel;
    public bool InUI;
    public Text? CoinText;
    public RectTransform? coinBGImg;

    // The play options for access.
    public bool accessRead;
    public bool tapToBurn;
    public bool reducedMotion;
    public int uiScale = AccessOptions.DefaultUiScale;
    public int accessVersion;
    public Action? accessChanged;
    public BindingTable? bindings;
    public int bindingsVersion;
    public bool bindingsListening;
    public int bindingsQuietFrame = -1;

    // The torch.
    public float moveRange;
    public int reachVersion;
    public float radius = 0.2f;
    public float deformSpeed = 0.1f;

    // The level on show.
    public int levelVersion;

    // The item-carrier prototype.
    public bool backing = true;
    public float startTime;
    public float backNeedTime;
    public float areadyTime;
    public int MaxItmeNum = 4;
    public PlayerMove? playerMove;

    // Haptics, sound and the services.
    public IHaptics haptics = new HapticsRecorder();
    public Action<bool>? vibratorOnSwitch;
    public bool vibratorEnable;
    public bool isGotEnableState;
    public float lastTriggerTime;
    public Action<bool>? soundOnSwitch;
    public readonly SEAssistant?[] soundAssistants = new SEAssistant?[Enum.GetValues<GameSound>().Length];
    public AudioManagerSetting? audioSetting;
    public IAnalyticsSdk? analyticsSdk;
    public ISocialSdk? socialSdk;

    // What play asks of the screens; the installer puts the screens' answer here.
    public IPlayScreens? screens;

    // The swipe reader.
    public readonly Swipe swipe = new();
    public Vector3 mousePos;
    public Vector3 inputDirection;
    public float swipeDis;
    public bool activeInput;

    private object?[] _singletons = new object?[32];

    /// <summary>The current world's run.</summary>
    public static GameRun Current => World.Current.RunState<GameRun>();

    /// <summary>
    /// The state of one singleton class, by the number <see cref="SingletonSlots"/> gave it. Plain singletons may be
    /// reached from any thread, so a slot is made under a lock and read without one once it exists.
    /// </summary>
    public TSlot Singleton<TSlot>(int slot)
        where TSlot : class, new()
    {
        var slots = Volatile.Read(ref _singletons);
        if (slot < slots.Length && slots[slot] is TSlot found)
        {
            return found;
        }

        lock (this)
        {
            return MakeSlot<TSlot>(slot);
        }
    }

    private TSlot MakeSlot<TSlot>(int slot)
        where TSlot : class, new()
    {
        var slots = _singletons;
        if (slot >= slots.Length)
        {
            Array.Resize(ref slots, Math.Max(slot + 1, slots.Length * 2));
        }

        if (slots[slot] is not TSlot made)
        {
            made = new TSlot();
            Volatile.Write(ref slots[slot], made);
        }

        Volatile.Write(ref _singletons, slots);
        return made;
    }
}
