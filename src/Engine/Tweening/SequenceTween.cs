namespace Engine.Tweening;

/// <summary>A timeline of tweens and callbacks placed at times; it drives its children itself.</summary>
internal sealed class SequenceTween : TweenCore
{
    // Room for a button's shake and a panel's entrance: a pooled sequence's first use must not grow its list in play.
    private readonly List<Entry> _entries = new(16);

    /// <summary>Where the last placed tween starts, so that the next one can join it.</summary>
    private float _lastStart;

    internal override void Reset()
    {
        base.Reset();
        _entries.Clear();
        _lastStart = 0f;
    }

    /// <summary>
    /// Only drops the references; ReleaseChildren is what retires the children, so it has to run
    /// while the list is still filled.
    /// </summary>
    internal override void Clear()
    {
        base.Clear();
        _entries.Clear();
    }

    /// <summary>
    /// Starts at the latest end so far, not at the end of the last placed child: after a 3 second
    /// tween joined by a 1 second one, the next starts at 3.
    /// </summary>
    internal void Append(TweenCore child) => Insert(Duration, child);

    /// <summary>
    /// Waits and callbacks do not move the last start, so a tween joined after a wait still starts
    /// with the tween before that wait.
    /// </summary>
    internal void Join(TweenCore child) => Insert(_lastStart, child);

    /// <summary>
    /// A wait has no entry. It only lengthens the cycle, so a wait at the very end still delays the
    /// next repeat.
    /// </summary>
    internal void AppendInterval(float seconds) => Duration += seconds;

    internal void InsertCallback(float time, Action callback)
    {
        Add(new Entry { Start = time, Callback = callback });
        Duration = Math.Max(Duration, time);
    }

    internal void Insert(float time, TweenCore child)
    {
        // Both checks come before any change, so a refused child keeps its state.
        if (child.Loops < 0)
        {
            throw new InvalidOperationException("A tween that repeats forever cannot be placed in a sequence.");
        }

        if (child == this || child.Owned)
        {
            throw new InvalidOperationException("The tween already belongs to a sequence.");
        }

        child.Owned = true;
        child.Paused = false;
        child.ResetProgress();

        // A tween that already ran on its own reads its start values again when the sequence reaches it.
        child.Started = false;
        Add(new Entry { Start = time, Child = child, Version = child.Version });
        _lastStart = time;
        // The child's length is read once, here. A child of 2 seconds placed at 1.5 in a 3 second
        // sequence makes it 3.5.
        Duration = Math.Max(Duration, (float)(time + child.FullDuration));
    }

    /// <summary>Kills the children still in this sequence; the engine then pools them.</summary>
    internal void ReleaseChildren()
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var child = _entries[i].Child;
            if (child != null && child.Version == _entries[i].Version)
            {
                Engine.Retire(child);
            }
        }

        _entries.Clear();
    }

    internal override void ResetProgress()
    {
        base.ResetProgress();
        ResetEntries();
    }

    /// <summary>
    /// Nothing to capture: each child reads its own start values when play reaches it.
    /// </summary>
    protected override void Begin()
    {
    }

    protected override void ApplyCycle(float time, bool forward)
    {
        if (forward)
        {
            PlayForward(time);
        }
        else
        {
            // A backward cycle is the timeline mirrored: 1 second into a 4 second cycle shows
            // second 3. Callbacks on the timeline therefore fire on forward cycles only.
            ShowAt(Duration - time);
        }
    }

    protected override void ShowCycle(float time, bool forward) => ShowAt(forward ? time : Duration - time);

    protected override void WrapCycle(long finishedCycle)
    {
        var forward = IsForward(finishedCycle);
        // Plays out the rest of the cycle first, so entries between the last frame and the end are
        // not skipped.
        ApplyCycle(Duration, forward);
        // A callback may have killed the sequence, and its children must then be left alone.
        if (Dead)
        {
            return;
        }

        if (LoopMode == LoopMode.Restart)
        {
            RewindChildren();
        }
        else if (!forward)
        {
            // Back at the start after a backward cycle: the next forward one plays every child again.
            ResetEntries();
        }
    }

    private void PlayForward(float time)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (entry.Start > time + EndTolerance)
            {
                // Entries are sorted by start, so nothing further on is due either.
                break;
            }

            if (entry.Done)
            {
                continue;
            }

            if (entry.Callback != null)
            {
                // Marked before the call, so the entry already counts as done if the callback
                // leads back into this timeline.
                SetDone(i);
                Run(entry.Callback);
            }
            else if (IsLive(entry))
            {
                var child = entry.Child!;
                // Children run on their own time: at 2.5 in the sequence, a child that starts at 1
                // goes to 1.5.
                child.Goto(time - entry.Start);
                if (child.Completed || child.Dead)
                {
                    SetDone(i);
                }
            }
            else
            {
                // A child that is gone counts as done, and the rest of the timeline plays on.
                SetDone(i);
            }

            if (Dead)
            {
                return;
            }
        }
    }

    /// <summary>Shows the state at a point of a cycle without callbacks: later children rewound, earlier ones in place.</summary>
    private void ShowAt(float time)
    {
        // Later children are rewound first and the started ones placed after them. If two children
        // animate the same value, the one that has started writes last and wins.
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var entry = _entries[i];
            if (entry.Start > time && IsLive(entry))
            {
                entry.Child!.Seek(0);
            }
        }

        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (entry.Start <= time && IsLive(entry))
            {
                // Capped so that a child whose time has passed is held at its end.
                entry.Child!.Seek(Math.Min(time - entry.Start, entry.Child.FullDuration));
            }
        }
    }

    private void RewindChildren()
    {
        // Last to first, so a value that several children animate ends at the start of the
        // earliest one: with moves 0 to 5 and then 5 to 9, it goes back to 5 and then to 0.
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var entry = _entries[i];
            if (IsLive(entry))
            {
                entry.Child!.Rewind();
            }
        }

        ResetEntries();
    }

    private void ResetEntries()
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            // Entry is a struct and the list hands out a copy, so the change must be stored back.
            entry.Done = false;
            _entries[i] = entry;
            if (IsLive(entry))
            {
                entry.Child!.ResetProgress();
            }
        }
    }

    /// <summary>
    /// False for callback entries and for retired children. This check also acts: it retires a
    /// child whose targets are no longer alive.
    /// </summary>
    private bool IsLive(in Entry entry)
    {
        var child = entry.Child;
        if (child == null || child.Version != entry.Version)
        {
            return false;
        }

        if (!child.TargetsAlive())
        {
            Engine.Retire(child);
            return false;
        }

        return true;
    }

    private void SetDone(int index)
    {
        var entry = _entries[index];
        entry.Done = true;
        _entries[index] = entry;
    }

    private void Add(Entry entry)
    {
        // Kept in start order, equal starts in the order placed, so earlier tweens hand over to later ones.
        var index = _entries.Count;
        // With starts 0, 1, 1, 2, a new entry at 1 goes in at index 3, after its equals.
        while (index > 0 && _entries[index - 1].Start > entry.Start)
        {
            index--;
        }

        _entries.Insert(index, entry);
    }

    /// <summary>
    /// Holds either a child with its version or a callback, never both.
    /// </summary>
    private struct Entry
    {
        public float Start;
        public TweenCore? Child;
        public int Version;
        public Action? Callback;
        public bool Done;
    }
}
