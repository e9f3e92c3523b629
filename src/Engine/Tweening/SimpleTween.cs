/*
 * Carries one value from a start to an end, while the base class keeps the time. What decides
 * which of the other fields matter, and both Begin and ApplyCycle branch on it. Begin reads the
 * start value and works out the end, so it must run before ApplyCycle, which turns cycle time into
 * an eased fraction and writes the result through a property, a transform or a setter. Instances
 * are reused: Reset restores the defaults, and Clear lets go of the references.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>One animated value: a property, a rotation, a jump, a path, a plain number or a timer.</summary>
internal sealed class SimpleTween : TweenCore
{
    internal Kind What;
    /// <summary>
    /// Must be a Transform for rotations, jumps and paths, which cast it; for a property it is the
    /// object handed to Property.
    /// </summary>
    internal object? Target;
    internal ITweenProperty? Property;
    internal TweenAxes Axes = TweenAxes.All;
    internal Ease Ease = Ease.QuadOut;
    internal float Overshoot = Easing.DefaultOvershoot;
    /// <summary>
    /// Makes To an offset from the start value instead of the end itself.
    /// </summary>
    internal bool Relative;
    /// <summary>
    /// Only the Float kind looks at this: From was set beforehand and the getter is not called.
    /// </summary>
    internal bool FromGiven;
    internal Vector4 From;
    internal Vector4 To;
    /// <summary>
    /// Worked out in Begin and kept apart from To, so that a tween that begins again adds its
    /// offset to the new start and not to an old end.
    /// </summary>
    internal Vector4 End;
    /// <summary>
    /// Rotations use this pair in place of From and End. Begin sets both, so Reset can leave them.
    /// </summary>
    internal Quaternion FromRotation;
    internal Quaternion ToRotation;
    internal bool Local;
    internal float JumpHeight;
    internal int JumpCount;
    /// <summary>
    /// The delegate type must match What, such as Func&lt;Vector2&gt; with Action&lt;Vector2&gt;
    /// for Vector2, or the cast throws.
    /// </summary>
    internal Delegate? Getter;
    internal Delegate? Setter;
    /// <summary>Made for the first path this pooled tween runs, and kept for later ones.</summary>
    internal TweenPath? Path;

    internal enum Kind
    {
        /// <summary>Only time passes (a delayed call).</summary>
        Timer,
        Property,
        Rotation,
        Jump,
        Path,
        /// <summary>
        /// Number and Float both write through an Action&lt;float&gt;, but Number never reads a
        /// getter: its From must be set before it begins.
        /// </summary>
        Number,
        Float,
        Vector2,
        Vector3,
        Vector4,
    }

    /// <summary>
    /// SequenceTween asks this before it touches a placed child, and retires the child when either
    /// object is gone.
    /// </summary>
    internal override bool TargetsAlive() => IsAliveObject(Target) && IsAliveObject(Link);

    internal override void Reset()
    {
        base.Reset();
        What = Kind.Timer;
        Target = null;
        Property = null;
        Axes = TweenAxes.All;
        Ease = Ease.QuadOut;
        Overshoot = Easing.DefaultOvershoot;
        Relative = false;
        FromGiven = false;
        From = default;
        To = default;
        End = default;
        Local = false;
        JumpHeight = 0f;
        JumpCount = 0;
        Getter = null;
        Setter = null;
    }

    internal override void Clear()
    {
        base.Clear();
        Target = null;
        Property = null;
        Getter = null;
        Setter = null;
        // The path object is emptied but kept, to be built again by a later path tween.
        Path?.Clear();
    }

    protected override void Begin()
    {
        // The start is read when play begins, not when the tween is made, so a tween in a sequence
        // continues from where earlier ones left the value.
        switch (What)
        {
            case Kind.Property:
                From = Property!.Read(Target!);
                break;
            case Kind.Rotation:
                var transform = (Transform)Target!;
                FromRotation = Local ? transform.LocalRotation : transform.Rotation;
                // The offset is multiplied on the right, so a relative turn is about the object's
                // own axes at the start.
                ToRotation = Relative ? FromRotation * Euler.ToQuaternion(new Vector3(To.X, To.Y, To.Z)) : Euler.ToQuaternion(new Vector3(To.X, To.Y, To.Z));
                // Leaves the method, because the end computed below is for vector values only.
                return;
            case Kind.Jump:
            case Kind.Path:
                var t = (Transform)Target!;
                From = new Vector4(Local ? t.LocalPosition : t.Position, 0f);
                break;
            case Kind.Float:
                if (!FromGiven)
                {
                    From = new Vector4(((Func<float>)Getter!)(), 0f, 0f, 0f);
                }

                break;
            case Kind.Vector2:
                From = new Vector4(((Func<Vector2>)Getter!)(), 0f, 0f);
                break;
            case Kind.Vector3:
                From = new Vector4(((Func<Vector3>)Getter!)(), 0f);
                break;
            case Kind.Vector4:
                From = ((Func<Vector4>)Getter!)();
                break;
        }

        // With From 3 and To 2, a relative tween ends at 5 and an absolute one at 2.
        End = Relative ? From + To : To;
        if (What == Kind.Path)
        {
            // The path needs the start position, which is known only now.
            Path!.Build(new Vector3(From.X, From.Y, From.Z));
        }
    }

    protected override void ApplyCycle(float time, bool forward)
    {
        // A zero duration counts as finished, which avoids a division by zero and writes the end
        // at once.
        var u = Duration > 0f ? time / Duration : 1f;
        if (!forward)
        {
            // Flipped before easing, so a backward cycle retraces the same curve: 0.5 seconds into
            // 2 gives 0.25 forward and 0.75 backward.
            u = 1f - u;
        }

        // The ends are written exactly, not as a lerp that lands a rounding error away.
        var eased = u >= 1f ? 1f : u <= 0f ? 0f : Easing.Evaluate(Ease, u, Overshoot);
        switch (What)
        {
            case Kind.Timer:
                return;
            case Kind.Rotation:
                WriteRotation(eased, u);
                return;
            case Kind.Jump:
                WriteJump(eased, u);
                return;
            case Kind.Path:
                WritePosition(Path!.Evaluate(eased));
                return;
        }

        // The ends are tested on u, not on eased, because back and elastic curves can pass 1
        // midway. An eased 1.1 goes a tenth of the distance past End.
        var value = u >= 1f ? End : u <= 0f ? From : From + ((End - From) * eased);
        switch (What)
        {
            case Kind.Property:
                WriteProperty(value);
                break;
            case Kind.Number:
            case Kind.Float:
                ((Action<float>)Setter!)(value.X);
                break;
            case Kind.Vector2:
                ((Action<Vector2>)Setter!)(new Vector2(value.X, value.Y));
                break;
            case Kind.Vector3:
                ((Action<Vector3>)Setter!)(new Vector3(value.X, value.Y, value.Z));
                break;
            case Kind.Vector4:
                ((Action<Vector4>)Setter!)(value);
                break;
        }
    }

    private void WriteProperty(Vector4 value)
    {
        // With only X chosen, a value of (5, 0, 0, 0) over a current (1, 2, 3, 4) writes (5, 2, 3,
        // 4). With all axes chosen the extra read is skipped.
        if (Axes != TweenAxes.All)
        {
            // Untouched components keep what others may have written since the start.
            var current = Property!.Read(Target!);
            value = new Vector4(
                (Axes & TweenAxes.X) != 0 ? value.X : current.X,
                (Axes & TweenAxes.Y) != 0 ? value.Y : current.Y,
                (Axes & TweenAxes.Z) != 0 ? value.Z : current.Z,
                (Axes & TweenAxes.W) != 0 ? value.W : current.W);
        }

        Property!.Write(Target!, value);
    }

    private void WriteRotation(float eased, float u)
    {
        var transform = (Transform)Target!;
        // Slerp takes the shorter way round, so angles beyond half a turn are not followed as
        // given.
        var rotation = u >= 1f ? ToRotation : u <= 0f ? FromRotation : Quaternion.Slerp(FromRotation, ToRotation, eased);
        if (Local)
        {
            transform.LocalRotation = rotation;
        }
        else
        {
            transform.Rotation = rotation;
        }
    }

    private void WriteJump(float eased, float u)
    {
        var from = new Vector3(From.X, From.Y, From.Z);
        var end = new Vector3(End.X, End.Y, End.Z);
        // Lands exactly on End, with no rounding left over from the lerp or the hop phase.
        if (u >= 1f)
        {
            WritePosition(end);
            return;
        }

        // Each hop is a parabola over an equal share of the progress, peaking at the jump height.
        var hops = eased * JumpCount;
        // The fraction within the current hop. With 2 jumps, an eased 0.25 gives phase 0.5 and a
        // lift of the full JumpHeight, while 0.5 gives phase 0, back on the line. A count of 0
        // gives no lift at all.
        var phase = hops - MathF.Floor(hops);
        var lift = JumpHeight * 4f * phase * (1f - phase);
        WritePosition(Vector3.Lerp(from, end, eased) + new Vector3(0f, lift, 0f));
    }

    private void WritePosition(Vector3 position)
    {
        var transform = (Transform)Target!;
        // The same flag chose the space Begin read the start from, so both must agree for the
        // whole run.
        if (Local)
        {
            transform.LocalPosition = position;
        }
        else
        {
            transform.Position = position;
        }
    }
}
