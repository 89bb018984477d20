namespace Curbside.Platform.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one timeline and played as one tween, with its own delay, loops
/// and id. Tweens put into a sequence stop playing on their own; each captures its start values when
/// the timeline first reaches it. Build the sequence right after creating it: once it has started,
/// its layout is fixed. The timeline itself runs linearly; eases belong to the tweens inside it, and
/// those tweens are controlled through the sequence (their own ids, pauses and kills are ignored).
/// </summary>
public sealed class Sequence : Tween
{
    private sealed class Entry
    {
        public float At;
        public Tween? Tween;
        public Action? Callback;
        public bool Fired;

        /// <summary>Seconds into the nested tween last put in place; -1 while the timeline has not reached it.</summary>
        public float Local = -1f;

        public float Begin => At + (Tween?.StartDelay ?? 0f);
        public float End => Begin + (Tween?.NestedSpan ?? 0f);
    }

    private readonly List<Entry> _entries = new();
    private float _duration;
    private float _lastInsertAt;

    internal Sequence(TweenManager manager) : base(manager) { }

    /// <summary>
    /// The recyclable tweens laid on the timeline, for the manager to keep once the sequence is
    /// gone. Each keeps this sequence as its parent until it is made again, so a tween still on the
    /// manager's list (the sequence ended in the frame it was made) is dropped from it, not played.
    /// </summary>
    internal void CollectRecyclable(Stack<Tweener> into)
    {
        foreach (var e in _entries)
        {
            if (e.Tween is not Tweener { Recyclable: true } t) continue;
            e.Tween = null;
            t.Forget();
            into.Push(t);
        }
    }

    public override float Duration => _duration;

    // ---------------------------------------------------------------- building

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        float at = _duration;
        Add(at, tween);
        _lastInsertAt = at;
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the same time as the last appended or inserted one.</summary>
    public Sequence Join(Tween tween)
    {
        Add(_lastInsertAt, tween);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="time"/> seconds from the start.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        Add(MathF.Max(0f, time), tween);
        _lastInsertAt = MathF.Max(0f, time);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the start, pushing everything else later.</summary>
    public Sequence Prepend(Tween tween)
    {
        Shift(tween.StartDelay + tween.NestedSpan);
        Add(0f, tween);
        _lastInsertAt = 0f;
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        EnsureEditable();
        _duration += MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Adds a pause at the start, pushing everything else later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        EnsureEditable();
        Shift(MathF.Max(0f, seconds));
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(_duration, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        EnsureEditable();
        time = MathF.Max(0f, time);
        _entries.Add(new Entry { At = time, Callback = callback });
        _duration = MathF.Max(_duration, time);
        return this;
    }

    private void Add(float at, Tween tween)
    {
        EnsureEditable();
        if (tween == this) throw new ArgumentException("a sequence cannot contain itself");
        if (tween.Parent != null) throw new InvalidOperationException("the tween is already in a sequence");
        if (tween.HasStarted || !tween.IsActive) throw new InvalidOperationException("only a tween that has not started can join a sequence");
        if (tween.Manager != Manager) throw new InvalidOperationException("the tween belongs to another engine");
        tween.Parent = this;
        Manager.MarkDirty();
        var e = new Entry { At = at, Tween = tween };
        _entries.Add(e);
        _duration = MathF.Max(_duration, e.End);
    }

    private void Shift(float by)
    {
        EnsureEditable();
        foreach (var e in _entries) e.At += by;
        _duration += by;
        _lastInsertAt += by;
    }

    private void EnsureEditable()
    {
        if (HasStarted || Parent != null) throw new InvalidOperationException("a sequence cannot change once it has started or joined another");
    }

    // ---------------------------------------------------------------- playing

    internal override bool TargetsAlive
    {
        get
        {
            if (!base.TargetsAlive) return false;
            for (int i = 0; i < _entries.Count; i++)
            {
                var t = _entries[i].Tween;
                // Only tweens already on the timeline matter; one still ahead is checked when reached.
                if (t != null && _entries[i].Local >= 0f && !t.TargetsAlive) return false;
            }
            return true;
        }
    }

    private protected override bool Startup()
    {
        ResetCallbacks();
        return base.TargetsAlive;
    }

    private protected override void BeginLoop(int loop)
    {
        ResetCallbacks();
        if (LoopType == LoopType.Yoyo)
        {
            // A callback at the turning point was just passed; it fires once there, not twice.
            float turn = (loop & 1) == 1 ? _duration : 0f;
            for (int i = 0; i < _entries.Count; i++)
                if (_entries[i].Tween == null && _entries[i].At == turn) _entries[i].Fired = true;
            return;
        }
        // Restart: every tween reached so far goes back to its start, the later ones first, so a
        // value tweened twice ends at the first tween's start.
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Tween == null || e.Local <= 0f) continue;
            e.Local = 0f;
            if (!e.Tween.GotoNested(0f)) { Deactivate(); return; }
        }
    }

    private void ResetCallbacks()
    {
        for (int i = 0; i < _entries.Count; i++) _entries[i].Fired = false;
    }

    private protected override bool Render(float from, float to, int loop)
    {
        bool backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        if (!backwards)
        {
            for (int i = 0; i < _entries.Count; i++)
            {
                if (!RenderEntry(_entries[i], to, false)) return false;
                if (!IsActive) return true;
            }
        }
        else
        {
            float time = _duration - to;
            for (int i = _entries.Count - 1; i >= 0; i--)
            {
                if (!RenderEntry(_entries[i], time, true)) return false;
                if (!IsActive) return true;
            }
        }
        return true;
    }

    /// <summary>Brings one entry to timeline time <paramref name="time"/>; false if its target is gone.</summary>
    private bool RenderEntry(Entry e, float time, bool backwards)
    {
        if (e.Tween == null)
        {
            if (e.Fired || (backwards ? e.At < time : e.At > time)) return true;
            e.Fired = true;
            e.Callback?.Invoke();
            return true;
        }

        float begin = e.Begin;
        if (e.Local < 0f && (backwards || time < begin)) return true; // not reached yet
        float span = e.Tween.NestedSpan;
        float local = Math.Clamp(time - begin, 0f, span);
        if (local == e.Local) return true;
        float previous = e.Local;
        e.Local = local;
        if (!e.Tween.GotoNested(local)) return false;
        e.Tween.UpdateCallback?.Invoke();
        if (!backwards && local >= span && previous < span)
        {
            e.Tween.StepCompleteCallback?.Invoke();
            e.Tween.CompleteCallback?.Invoke();
        }
        return true;
    }

    private protected override bool RenderEnd(int loop, bool atStart)
    {
        // Jumping to the end puts every tween in its final place without firing the callbacks on the way.
        if (!atStart)
        {
            for (int i = 0; i < _entries.Count; i++)
            {
                var e = _entries[i];
                if (e.Tween == null) continue;
                e.Local = e.Tween.NestedSpan;
                if (!e.Tween.GotoNested(e.Local)) return false;
            }
        }
        else
        {
            for (int i = _entries.Count - 1; i >= 0; i--)
            {
                var e = _entries[i];
                if (e.Tween == null || e.Local < 0f) continue;
                e.Local = 0f;
                if (!e.Tween.GotoNested(0f)) return false;
            }
        }
        return true;
    }
}
