using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Timing;
using Engine.UI;

/// <summary>
/// Keeps its camera looking at a point from a distance: dragging outside the UI orbits, the arrow keys orbit too,
/// <see cref="Zoom"/> moves closer or further, and a double click outside the UI goes back to the starting view.
/// </summary>
public class OrbitCamera : Behaviour
{
    public Vector3 target;

    /// <summary>World units from the target.</summary>
    public float distance = 5f;

    public float minDistance = 1.5f;
    public float maxDistance = 20f;

    /// <summary>Degrees about Y; 0 looks along +Z.</summary>
    public float yaw;

    /// <summary>Degrees above the target's horizon.</summary>
    public float pitch = 20f;

    /// <summary>Degrees turned per pixel dragged.</summary>
    public float degreesPerPixel = 0.35f;

    /// <summary>Degrees per second turned while an arrow key is held.</summary>
    public float keyDegreesPerSecond = 90f;

    /// <summary>Longest game time between the two presses of a double click, in seconds.</summary>
    public float doubleClickSeconds = 0.35f;

    private const float DoubleClickPixels = 8f;
    private const float MaxPitch = 85f;

    private Vector3 _startPose;
    private bool _dragging;
    private Vector2 _lastPointer;
    private float _lastPressTime = float.NegativeInfinity;
    private Vector2 _lastPressPosition;

    /// <summary>Multiplies the distance (below 1 moves closer), within its limits.</summary>
    public void Zoom(float factor) => distance = Math.Clamp(distance * factor, minDistance, maxDistance);

    public void ResetView() => (distance, yaw, pitch) = (_startPose.X, _startPose.Y, _startPose.Z);

    protected override void OnCreate() => _startPose = new Vector3(distance, yaw, pitch);

    protected override void OnFirstFrame() => Place();

    protected override void OnFrame()
    {
        Drag();
        Turn(Input.GetKey(Key.Right) ? 1f : Input.GetKey(Key.Left) ? -1f : 0f, Input.GetKey(Key.Up) ? 1f : Input.GetKey(Key.Down) ? -1f : 0f);
        Place();
    }

    private void Drag()
    {
        var pointer = Input.PointerPosition;
        if (Input.GetPointerDown(0) && EventSystem.Current?.IsPointerOverUi() != true)
        {
            var now = Time.RealTime;
            if (now - _lastPressTime <= doubleClickSeconds && Vector2.Distance(pointer, _lastPressPosition) <= DoubleClickPixels)
            {
                ResetView();
                _lastPressTime = float.NegativeInfinity;
            }
            else
            {
                _lastPressTime = now;
                _lastPressPosition = pointer;
            }

            _dragging = true;
            _lastPointer = pointer;
        }

        if (!Input.GetPointer(0))
        {
            _dragging = false;
            return;
        }

        if (_dragging)
        {
            // The view turns the way the pointer pulls the shape (screen y grows upwards).
            var moved = pointer - _lastPointer;
            yaw = Euler.Wrap(yaw + (moved.X * degreesPerPixel));
            pitch = Math.Clamp(pitch - (moved.Y * degreesPerPixel), -MaxPitch, MaxPitch);
            _lastPointer = pointer;
        }
    }

    private void Turn(float right, float up)
    {
        var step = keyDegreesPerSecond * Time.UnscaledDeltaTime;
        yaw = Euler.Wrap(yaw + (right * step));
        pitch = Math.Clamp(pitch + (up * step), -MaxPitch, MaxPitch);
    }

    // The field of view is vertical: on a screen narrower than it is tall, step back so the width still fits.
    private static float NarrowScreenFactor() =>
        Screen.Width > 0 && Screen.Height > Screen.Width ? Screen.Height / (float)Screen.Width : 1f;

    private void Place()
    {
        var rotation = Euler.ToQuaternion(new Vector3(pitch, yaw, 0f));
        Transform.Rotation = rotation;
        Transform.Position = target - (Vector3.Transform(Axes.Forward, rotation) * distance * NarrowScreenFactor());
    }
}
