using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using QuorvelFramework;

/// <summary>
/// The floating joystick: a press outside the UI puts the base under the pointer, dragging moves the knob up to
/// 50 UI units from it, and the base follows a pointer that drags further. Publishes the drag direction.
/// Arrow keys and a gamepad's left stick steer too while the pointer is not held. A press on the ice shows the
/// ring beside the ice, not over it, so the torch and the melt stay in sight; it steers just the same.
/// </summary>
[ExecutionOrder(-1)]
public class UI_Rocker : Component
{
    /// <summary>Radius of the joystick, in UI units.</summary>
    private const float Radius = 50f;

    /// <summary>How far the base follows a pointer beyond the rim each frame, in UI units.</summary>
    private const float BaseFollowStep = 5f;

    /// <summary>Canvas units kept between the shown ring and the ice.</summary>
    private const float IceClearance = 12f;

    /// <summary>Stick deflections below this are ignored.</summary>
    private const float StickDeadZone = 0.2f;

    /// <summary>With tap to burn, a pointer this near the head (a share of the screen's height) leaves it still.</summary>
    private const float PointerDeadZone = 0.03f;


    public static UI_Rocker? ui_Control
    {
        get => GameRun.Current.ui_Control;
        set => GameRun.Current.ui_Control = value;
    }

    /// <summary>The drag direction in the UI plane, unit length or zero.</summary>
    public static Vector3 dir
    {
        get => GameRun.Current.dir;
        set => GameRun.Current.dir = value;
    }

    /// <summary>True in frames where the arrow keys or the gamepad stick steer instead of the pointer.</summary>
    public static bool SteeredByKeys
    {
        get => GameRun.Current.SteeredByKeys;
        set => GameRun.Current.SteeredByKeys = value;
    }

    /// <summary>
    /// True from a press on the game area that went down while the settings pop-up was up, until its release:
    /// that press only closes the pop-up, so it counts as a press on the UI (no burning, no closing the cards).
    /// </summary>
    public static bool PressClosesPopUp
    {
        get => GameRun.Current.PressClosesPopUp;
        set => GameRun.Current.PressClosesPopUp = value;
    }

    /// <summary>
    /// With tap to burn: true from the press (or burn key) that started the torch until the next one, or until the
    /// level is decided or another level is on show.
    /// </summary>
    public static bool TapBurning
    {
        get => GameRun.Current.TapBurning;
        set => GameRun.Current.TapBurning = value;
    }

    /// <summary>
    /// With tap to burn: true in frames where the keys, the stick or the pointer's place steer the burning torch;
    /// otherwise it burns where it is, still aimed the way it went.
    /// </summary>
    public static bool TapSteering
    {
        get => GameRun.Current.TapSteering;
        set => GameRun.Current.TapSteering = value;
    }

    public RectTransform? cvsRect;
    public Camera? UICamera;
    public RectTransform? circle;
    public RectTransform? bigCircle;

    /// <summary>Drag strength 0..1, smoothed, with a dead zone; 0 after release.</summary>
    public float speed;

    private Vector2 _pos = new(1f, 1f);
    private float currentAnmSpeed;
    private Canvas? _canvas;
    private HeadMoveController? _head;
    private Camera? _camera;

    // Kept: the stick's direction as a call; its readers use dir.
    public static Vector3 GetDir() => dir;

    public void Init() => ui_Control = this;

    protected override void OnFirstFrame()
    {
        var ui = GameRun.Current.screens!.UiRoot!;
        cvsRect = ui.GetChild(0) as RectTransform;
        _canvas = ui.SceneObject.GetComponent<Canvas>();
        UICamera = _canvas?.WorldCamera;
        circle = Transform.GetChild(1) as RectTransform;
        bigCircle = Transform.GetChild(0) as RectTransform;
    }

    protected override void OnFrame()
    {
        if (Input.GetPointerDown(0) || FirstTouchBeganOrMoved() || HeldMouseMoved())
        {
            UI_Manager.InUI = IsPointerOverUi();
        }

        TrackPopUpPress();

        _pos = ToCanvas(Input.PointerPosition);
        if (AccessOptions.TapToBurn)
        {
            SteerByTaps();
            return;
        }

        TapBurning = false;
        TapSteering = false;
        if (Input.GetPointerDown(0))
        {
            bigCircle!.LocalPosition = new Vector3(_pos.X, _pos.Y, 0f);
        }

        if (!UI_Manager.InUI)
        {
            if (Input.GetPointer(0))
            {
                FixPos();
                var b = bigCircle!.LocalPosition;
                ShowClearOfIce(new Vector2(b.X, b.Y));
            }

            if (Input.GetPointerUp(0))
            {
                speed = 0f;
                CloseControl();
            }
        }
        else
        {
            CloseControl();
        }

        SteerByKeys();
    }

    private void TrackPopUpPress()
    {
        if (Input.GetPointerDown(0))
        {
            PressClosesPopUp = !UI_Manager.InUI && GameRun.Current.screens!.SettingsOpen;
        }
        else if (!Input.GetPointer(0))
        {
            PressClosesPopUp = false;
        }

        if (PressClosesPopUp)
        {
            UI_Manager.InUI = true;
        }
    }

    /// <summary>
    /// Tap to burn: no ring and no drag; a press outside the UI or the burn key or button starts or stops the
    /// torch, and while it burns the keys, the stick or the pointer's place steer it.
    /// </summary>
    private void SteerByTaps()
    {
        CloseControl();
        var levels = LevelManager.QInstance;
        var level = levels?.currentLevel;
        if (!ReferenceEquals(GameRun.Current.tapLevel, level) || levels?.ResultDecided == true)
        {
            GameRun.Current.tapLevel = level;
            TapBurning = false;
        }

        var pressed = (Input.GetPointerDown(0) && !UI_Manager.InUI)
            || (ControlBindings.Down(PlayAction.Burn) && KeysMaySteer());
        if (pressed && level != null && levels?.ResultDecided != true)
        {
            TapBurning = !TapBurning;
        }

        SteerByKeys();
        TapSteering = TapBurning && (SteeredByKeys || (Input.LastDevice == InputDevice.Pointer && SteerTowardsPointer(level!)));
    }

    /// <summary>Aims the torch from its head towards the pointer; false for a pointer resting on the head.</summary>
    private bool SteerTowardsPointer(LevelBehaviour level)
    {
        if (_head == null || !_head.IsAlive() || !ReferenceEquals(_head.SceneObject.Transform.Root, level.Transform.Root))
        {
            _head = level.SceneObject.GetComponentInChildren<HeadMoveController>();
        }

        if (!_camera.IsAlive())
        {
            _camera = Camera.Main;
        }

        if (_head == null || _camera == null)
        {
            return false;
        }

        var head = _camera.WorldToScreenPoint(_head.Transform.Position);
        var towards = Input.PointerPosition - new Vector2(head.X, head.Y);
        var still = PointerDeadZone * Screen.Height;
        if (towards.LengthSquared() <= still * still)
        {
            return false;
        }

        dir = Normalize(new Vector3(towards.X, towards.Y, 0f));
        return true;
    }

    /// <summary>One drag update from the pointer's position in the canvas plane.</summary>
    public void FixPos()
    {
        if (Input.GetPointer(0))
        {
            bigCircle!.SceneObject.SetActive(true);
            circle!.SceneObject.SetActive(true);
        }

        var b = bigCircle!.LocalPosition;
        var p = new Vector3(_pos.X, _pos.Y, 0f);
        var d = Vector3.Distance(p, b);
        if (d < Radius)
        {
            circle!.LocalPosition = p;
            speed = d / Radius;
        }
        else
        {
            speed = 1f;
            circle!.LocalPosition = b + Radius * Normalize(p - b);

            // Beyond the rim the base trails the pointer along the previous frame's direction.
            bigCircle.LocalPosition = b + BaseFollowStep * Normalize(dir);
        }

        var target = speed > 0.1f ? speed + 0.5f : 0f;
        currentAnmSpeed += (target - currentAnmSpeed) * Math.Clamp(Time.DeltaTime * 10f, 0f, 1f);
        speed = MathF.Min(currentAnmSpeed, 1f);
        dir = Normalize(circle.LocalPosition - bigCircle.LocalPosition);
    }

    /// <summary>True when the first touch is beginning or moving over a UI element.</summary>
    // Kept: the touch-only test; the rocker's own IsPointerOverUi covers the mouse and touches alike.
    public bool IsOverUi_Android()
    {
        if (Input.TouchCount == 0)
        {
            return false;
        }

        var touch = Input.GetTouch(0);
        return touch.Phase is TouchPhase.Began or TouchPhase.Moved && EventSystem.Current != null
            && EventSystem.Current.IsPointerOverUi(touch.FingerId);
    }

    private static bool FirstTouchBeganOrMoved()
    {
        if (Input.TouchCount == 0)
        {
            return false;
        }

        var phase = Input.GetTouch(0).Phase;
        return phase is TouchPhase.Began or TouchPhase.Moved;
    }

    /// <summary>A mouse without touches is retested while it drags, as a moving finger is.</summary>
    private static bool HeldMouseMoved() =>
        Input.TouchCount == 0 && Input.GetPointer(0) && World.Current.Input.PointerDelta != Vector2.Zero;

    /// <summary>The first touch's finger is tested; a mouse without touches tests the mouse pointer.</summary>
    private static bool IsPointerOverUi()
    {
        var events = EventSystem.Current;
        if (events == null)
        {
            return false;
        }

        return Input.TouchCount > 0 ? events.IsPointerOverUi(Input.GetTouch(0).FingerId) : events.IsPointerOverUi();
    }

    private Vector2 ToCanvas(Vector2 screen)
    {
        if (cvsRect == null || _canvas == null)
        {
            return _pos;
        }

        return UiSystem.ScreenRay(_canvas, screen, out var origin, out var direction)
            && UiSystem.RayToLocalPlane(cvsRect, origin, direction, out var local) ? local : _pos;
    }

    /// <summary>
    /// Shifts the drawn ring (the rocker itself) off the ice when a base at <paramref name="press"/> would draw
    /// it there: to the nearest side where it stays on the canvas. The drag is still read from the base.
    /// </summary>
    private void ShowClearOfIce(Vector2 press)
    {
        var offset = Vector2.Zero;
        if (RingRadius() is var radius && radius > 0f && TryGetIceOnCanvas(out var ice) && cvsRect != null)
        {
            var half = (cvsRect.Rect.Size / 2f) - new Vector2(radius);
            var grow = radius + IceClearance;
            var clear = Rect.MinMaxRect(ice.XMin - grow, ice.YMin - grow, ice.XMax + grow, ice.YMax + grow);
            if (clear.Contains(press))
            {
                var best = float.PositiveInfinity;
                Consider(new Vector2(0f, clear.YMin - press.Y), press, half, ref offset, ref best);
                Consider(new Vector2(0f, clear.YMax - press.Y), press, half, ref offset, ref best);
                Consider(new Vector2(clear.XMin - press.X, 0f), press, half, ref offset, ref best);
                Consider(new Vector2(clear.XMax - press.X, 0f), press, half, ref offset, ref best);
            }
        }

        if (Transform is RectTransform rect)
        {
            rect.AnchoredPosition = offset;
        }
    }

    /// <summary>
    /// Where a press puts the ring clear of the ice, in the canvas plane: beside the ice's left side, else its
    /// right side, else below it, at the ice's middle; false with no ice in view.
    /// </summary>
    public bool TryGetClearPress(out Vector2 point)
    {
        point = default;
        var radius = RingRadius();
        if (!(radius > 0f) || !TryGetIceOnCanvas(out var ice) || cvsRect == null)
        {
            return false;
        }

        var half = (cvsRect.Rect.Size / 2f) - new Vector2(radius);
        var grow = radius + IceClearance;
        var best = float.PositiveInfinity;
        var offset = Vector2.Zero;
        var middle = ice.Center;
        Consider(new Vector2(ice.XMin - grow - middle.X, 0f), middle, half, ref offset, ref best);
        if (float.IsPositiveInfinity(best))
        {
            Consider(new Vector2(ice.XMax + grow - middle.X, 0f), middle, half, ref offset, ref best);
        }

        if (float.IsPositiveInfinity(best))
        {
            Consider(new Vector2(0f, ice.YMin - grow - middle.Y), middle, half, ref offset, ref best);
        }

        point = middle + offset;
        return !float.IsPositiveInfinity(best);
    }

    private static void Consider(Vector2 move, Vector2 press, Vector2 half, ref Vector2 offset, ref float best)
    {
        var at = press + move;
        if (MathF.Abs(at.X) <= half.X && MathF.Abs(at.Y) <= half.Y && move.Length() < best)
        {
            best = move.Length();
            offset = move;
        }
    }

    /// <summary>Half the drawn ring's width in the canvas plane, its scale included.</summary>
    private float RingRadius()
    {
        if (bigCircle == null)
        {
            return 0f;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        bigCircle.GetWorldCorners(corners);
        var a = ToCanvas(new Vector2(corners[0].X, corners[0].Y));
        var b = ToCanvas(new Vector2(corners[2].X, corners[2].Y));
        return MathF.Max(MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)) / 2f;
    }

    /// <summary>A screen point (pixels, y up) in the canvas plane the drag is read in.</summary>
    public Vector2 OnCanvas(Vector2 screen) => ToCanvas(screen);

    /// <summary>The ice's screen box in the canvas plane the drag is read in.</summary>
    public bool TryGetIceOnCanvas(out Rect ice)
    {
        ice = default;
        if (!GameRun.Current.screens!.TryGetIceScreenBox(out var box))
        {
            return false;
        }

        var a = ToCanvas(box.Min);
        var b = ToCanvas(box.Max);
        ice = Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        return true;
    }

    private void CloseControl()
    {
        var baseObject = Transform.GetChild(0);
        var knob = Transform.GetChild(1);
        baseObject.SceneObject.SetActive(false);
        knob.SceneObject.SetActive(false);
        baseObject.LocalPosition = Vector3.Zero;
        knob.LocalPosition = Vector3.Zero;
        if (Transform is RectTransform rect && rect.AnchoredPosition != Vector2.Zero)
        {
            rect.AnchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>
    /// While the pointer is not held, a held arrow key or a deflected stick steers like a drag, wherever the
    /// pointer rests: only a result panel, the pause panel or the open settings pop-up holds the keys back.
    /// </summary>
    private void SteerByKeys()
    {
        SteeredByKeys = false;
        if (Input.GetPointer(0))
        {
            return;
        }

        var keys = new Vector2(
            (ControlBindings.Held(PlayAction.SteerRight) ? 1f : 0f) - (ControlBindings.Held(PlayAction.SteerLeft) ? 1f : 0f),
            (ControlBindings.Held(PlayAction.SteerUp) ? 1f : 0f) - (ControlBindings.Held(PlayAction.SteerDown) ? 1f : 0f));
        if (keys == Vector2.Zero)
        {
            var stick = Input.GamepadStick;
            if (stick.Length() < StickDeadZone)
            {
                return;
            }

            keys = stick;
        }

        if (keys == Vector2.Zero || !KeysMaySteer())
        {
            return;
        }

        dir = Normalize(new Vector3(keys.X, keys.Y, 0f));
        SteeredByKeys = true;
    }

    /// <summary>Whether the keys and the stick may steer now: play is possible and nothing is up over it.</summary>
    public bool KeysMaySteer() =>
        LevelManager.QInstance?.ResultDecided != true && GameRun.Current.screens is { SettingsOpen: false, Paused: false, PlayCovered: false };

    /// <summary>Unit vector, or zero for vectors shorter than 0.00001.</summary>
    private static Vector3 Normalize(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }
}
