/*
 * Turns primary-pointer movement into up, down, left or right drags, one step per call. A press
 * stores the anchor and arms the detector, held calls measure from that anchor and classify long
 * enough drags, and a release disarms it. Anchor, length and armed flag live on the current
 * GameRun, so all callers share one drag, and each call overwrites the same Swipe.
 */
using System.Numerics;
using Engine;
using Engine.Input;

namespace QuorvelFramework;

/// <summary>Recognises up, down, left and right drags of the primary pointer; call once per frame.</summary>
public static class SwipeScreen
{
    private static Swipe _swipe => GameRun.Current.swipe;

    private static Vector3 mousePos
    {
        get => GameRun.Current.mousePos;
        set => GameRun.Current.mousePos = value;
    }

    private static Vector3 inputDirection
    {
        get => GameRun.Current.inputDirection;
        set => GameRun.Current.inputDirection = value;
    }

    private static float swipeDis
    {
        get => GameRun.Current.swipeDis;
        set => GameRun.Current.swipeDis = value;
    }

    private static bool activeInput
    {
        get => GameRun.Current.activeInput;
        set => GameRun.Current.activeInput = value;
    }

    /// <summary>
    /// One step of the detector. True while a measured drag is held (whether or not it is longer than
    /// <paramref name="swipeDistance"/> pixels yet); the direction, if one was recognised, is in <paramref name="swipe"/>.
    /// </summary>
    public static bool GetInputDirection(float swipeDistance, out Swipe swipe, bool updateStartPostion, bool GetOnce)
    {
        var pointer = PointerPosition();
        var result = false;
        inputDirection = Vector3.Zero;

        if (Input.GetPointerDown(0))
        {
            activeInput = true;
            mousePos = pointer;
        }

        if (Input.GetPointer(0) && activeInput)
        {
            // Copied before the anchor can move below, so the direction and angles of this call
            // still span the whole measured drag.
            _swipe.startPoint = mousePos;
            var delta = pointer - mousePos;
            swipeDis = delta.Length();
            if (swipeDis > swipeDistance)
            {
                inputDirection = Classify(delta);
                if (updateStartPostion)
                {
                    // Moving the anchor makes the next direction need a further drag longer than
                    // swipeDistance, so one hold can yield several.
                    mousePos = pointer;
                }

                if (GetOnce)
                {
                    // Disarming makes later held calls return false until a new press.
                    activeInput = false;
                }
            }

            result = true;
        }

        if (Input.GetPointerUp(0))
        {
            activeInput = false;
        }

        _swipe.endPoint = pointer;
        _swipe.preciseDir = Vector3Extend.Unit(_swipe.endPoint - _swipe.startPoint);
        // The angle is scaled by the sine: a drag 30 degrees above right gives 30 * 0.5 = 15, not
        // 30.
        _swipe.angleX = Vector3Extend.GetAngleSigned(Vector3.UnitX, _swipe.preciseDir, Vector3.UnitZ);
        _swipe.angleY = Vector3Extend.GetAngleSigned(Axes.Up, _swipe.preciseDir, Vector3.UnitZ);
        _swipe.direction = inputDirection;
        _swipe.swipeDistance = swipeDis;
        swipe = _swipe;
        return result;
    }

    /// <summary>
    /// Vertical is tested first and includes its 45-degree bounds, so it takes the diagonals. A
    /// delta of (100, 20) is about 79 degrees from up and 11 from right, giving right.
    /// </summary>
    private static Vector3 Classify(Vector3 delta)
    {
        var fromUp = Vector3Extend.AngleDegrees(Axes.Up, delta);
        var fromRight = Vector3Extend.AngleDegrees(Vector3.UnitX, delta);
        if (fromUp <= 45f)
        {
            return Axes.Up;
        }

        if (fromUp >= 135f)
        {
            return -Axes.Up;
        }

        if (fromRight < 45f)
        {
            return Vector3.UnitX;
        }

        if (fromRight >= 135f)
        {
            return -Vector3.UnitX;
        }

        return Vector3.Zero;
    }

    private static Vector3 PointerPosition()
    {
        var p = Input.PointerPosition;
        return new Vector3(p.X, p.Y, 0f);
    }
}
