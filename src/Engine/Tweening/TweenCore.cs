using Engine.Diagnostics;

namespace Engine.Tweening;

/// <summary>
/// The timeline every tween and sequence shares: delay, cycles, loops, callbacks and the play state. A position
/// counts seconds since play began, the delay included; subclasses only say what a point of a cycle looks like.
/// </summary>
internal abstract class TweenCore
{
    /// <summary>A tween this close to its end counts as finished, so float frame steps do not cost an extra frame.</summary>
    internal const double EndTolerance = 1e-5;

    private const long MaxWrapsPerStep = 1000;

    internal TweenEngine Engine = null!;

    /// <summary>Bumped whenever the tween dies; handles that carry an older number are stale.</summary>
    internal int Version;

    internal bool Dead = true;

    /// <summary>Driven by a sequence rather than by the engine.</summary>
    internal bool Owned;

    internal bool InActiveList;
    internal bool Paused;
    internal bool Started;
    internal bool Completed;
    internal bool KeepAlive;
    internal bool RealTime;
    internal float Delay;
    internal float Duration;

    /// <summary>Number of cycles; negative repeats forever.</summary>
    internal int Loops = 1;

    internal LoopMode LoopMode;
    internal double Position;
    internal long CyclesDone;
    internal object? Link;
    internal Action? StartAction;
    internal Action? StepAction;
    internal Action? CompleteAction;

    internal bool IsPlaying => !Dead && !Paused && !Completed;

    /// <summary>Seconds from the start of play to the end of the last cycle; infinite when it repeats forever.</summary>
    internal double FullDuration => Loops < 0 ? double.PositiveInfinity : Delay + ((double)Duration * Loops);

    /// <summary>Whether the objects the tween writes to still exist; a tween whose target is gone ends silently.</summary>
    internal virtual bool TargetsAlive() => IsAliveObject(Link);

    internal static bool IsAliveObject(object? target) => target switch
    {
        null => true,
        Component component => component.IsAlive() && !component.PendingDestroy && !component.SceneObject.PendingDestroy,
        Transform transform => transform.IsAlive() && !transform.SceneObject.PendingDestroy,
        SceneObject obj => obj.IsAlive() && !obj.PendingDestroy,
        _ => true,
    };

    /// <summary>Moves forward to <paramref name="position"/>, running start, step, loop and completion work on the way.</summary>
    internal void Goto(double position)
    {
        if (Completed || Dead)
        {
            return;
        }

        Position = position;
        if (position < Delay)
        {
            return;
        }

        if (!EnsureStarted())
        {
            return;
        }

        var played = position - Delay;
        if (Duration <= 0f || (Loops >= 0 && played >= ((double)Duration * Loops) - EndTolerance))
        {
            Finish();
            return;
        }

        var cycle = (long)(played / Duration);
        if (cycle - CyclesDone > MaxWrapsPerStep)
        {
            // A stall across thousands of tiny cycles only needs to show the last of them.
            CyclesDone = cycle - MaxWrapsPerStep;
        }

        while (CyclesDone < cycle)
        {
            WrapCycle(CyclesDone);
            CyclesDone++;
            if (Dead || Completed)
            {
                return;
            }
        }

        ApplyCycle((float)(played - (cycle * (double)Duration)), IsForward(cycle));
        Run(StepAction);
    }

    /// <summary>Runs the start work once, when play first passes the delay; false when the start callback killed the tween.</summary>
    private bool EnsureStarted()
    {
        if (!Started)
        {
            Started = true;
            Begin();
            Run(StartAction);
        }

        return !Dead;
    }

    /// <summary>Ends at the last cycle's end value and runs the completion work.</summary>
    internal void Finish()
    {
        if (Completed || Dead)
        {
            return;
        }

        if (!EnsureStarted())
        {
            return;
        }

        Completed = true;
        Position = Math.Max(Position, Loops < 0 ? Position : FullDuration);
        var lastCycle = Loops < 0 ? CyclesDone : Math.Max(0, Loops - 1);
        if (Loops > 1 && CyclesDone < lastCycle)
        {
            // Cycles skipped in one step still owe their wrap work (a sequence's callbacks, for one).
            while (CyclesDone < lastCycle && !Dead)
            {
                WrapCycle(CyclesDone);
                CyclesDone++;
            }

            if (Dead)
            {
                return;
            }
        }

        ApplyCycle(Duration, IsForward(lastCycle));
        Run(StepAction);
        Run(CompleteAction);
        if (!Owned && !KeepAlive && !Dead)
        {
            Engine.Retire(this);
        }
    }

    /// <summary>Shows the state at <paramref name="position"/> without running any callback.</summary>
    internal void Seek(double position)
    {
        if (!Started || Dead)
        {
            return;
        }

        var played = position - Delay;
        if (played <= 0)
        {
            ShowCycle(0f, true);
            return;
        }

        if (Duration <= 0f || (Loops >= 0 && played >= ((double)Duration * Loops) - EndTolerance))
        {
            ShowCycle(Duration, IsForward(Loops < 0 ? 0 : Math.Max(0, Loops - 1)));
            return;
        }

        var cycle = (long)(played / Duration);
        ShowCycle((float)(played - (cycle * (double)Duration)), IsForward(cycle));
    }

    /// <summary>Back to the start: start values shown again, progress cleared, start values kept for the replay.</summary>
    internal void Rewind()
    {
        if (Started)
        {
            Seek(0);
        }

        ResetProgress();
    }

    /// <summary>Clears progress so that the timeline can play again from its start.</summary>
    internal virtual void ResetProgress()
    {
        Position = 0;
        CyclesDone = 0;
        Completed = false;
    }

    internal void Restart(bool includeDelay)
    {
        if (Dead)
        {
            return;
        }

        Rewind();

        // Start values are read again, and are the ones just restored, so the start callback runs again too.
        Started = false;
        Paused = false;
        Position = includeDelay ? 0 : Delay;
    }

    /// <summary>Resets every setting for a new life out of the pool.</summary>
    internal virtual void Reset()
    {
        Dead = false;
        Owned = false;
        Paused = false;
        Started = false;
        Completed = false;
        KeepAlive = false;
        RealTime = false;
        Delay = 0f;
        Duration = 0f;
        Loops = 1;
        LoopMode = LoopMode.Restart;
        Position = 0;
        CyclesDone = 0;
        Link = null;
        StartAction = null;
        StepAction = null;
        CompleteAction = null;
    }

    /// <summary>Drops every reference, so a pooled tween keeps nothing alive.</summary>
    internal virtual void Clear()
    {
        Link = null;
        StartAction = null;
        StepAction = null;
        CompleteAction = null;
    }

    internal bool IsForward(long cycle) => LoopMode != LoopMode.Yoyo || (cycle & 1) == 0;

    /// <summary>Called once when play first reaches the end of the delay: capture the start values.</summary>
    protected abstract void Begin();

    /// <summary>Shows the point <paramref name="time"/> seconds into a cycle (mirrored when not forward).</summary>
    protected abstract void ApplyCycle(float time, bool forward);

    /// <summary>Like <see cref="ApplyCycle"/>, for seeking: no callback may run.</summary>
    protected virtual void ShowCycle(float time, bool forward) => ApplyCycle(time, forward);

    /// <summary>The work between the end of one cycle and the start of the next.</summary>
    protected virtual void WrapCycle(long finishedCycle)
    {
    }

    protected static void Run(Action? action)
    {
        if (action == null)
        {
            return;
        }

        try
        {
            action();
        }
        catch (Exception ex)
        {
            // A faulty callback must not stop every other tween of the frame.
            Log.Error($"A tween callback failed: {ex}");
        }
    }
}
