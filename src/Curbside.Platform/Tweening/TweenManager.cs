namespace Curbside.Platform.Tweening;

/// <summary>
/// Runs every tween of an engine, once a frame after Update and the delayed calls, in the order the
/// tweens were made. Tweens made during this pass (by a completion, say) first play next frame, so a
/// callback may start, kill or pause any tween, itself included, without upsetting the pass.
/// </summary>
public sealed class TweenManager
{
    private readonly Engine _engine;
    private readonly List<Tween> _tweens = new(256);
    private readonly Stack<Tweener> _recycled = new(64);
    private bool _dirty;

    internal TweenManager(Engine engine) => _engine = engine;

    /// <summary>Number of tweens playing on their own (not inside a sequence), paused ones included.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens) if (IsTopLevel(t)) n++;
            return n;
        }
    }

    internal void Add(Tween tween) => _tweens.Add(tween);

    internal void MarkDirty() => _dirty = true;

    internal void Update(float dt, float unscaledDt)
    {
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!IsTopLevel(t)) continue;
            float step = (t.IsUnscaled ? unscaledDt : dt) * t.TimeScale;
            try
            {
                t.Advance(step);
            }
            catch (Exception e) when (!_engine.RethrowExceptions)
            {
                // A tween whose callback or target throws would throw again every frame.
                t.Deactivate();
                _engine.ReportException(e, $"tween {t.Id ?? t.GetType().Name}, now stopped");
            }
        }
        if (_dirty)
        {
            _dirty = false;
            RemoveFinished();
        }
    }

    // Drops the finished tweens and those that joined a sequence, in order; a finished tween
    // made recyclable is kept to be made again.
    private void RemoveFinished()
    {
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && t.Parent == null)
            {
                if (kept != i) _tweens[kept] = t;
                kept++;
                continue;
            }
            if (!t.IsActive && t.Parent == null && t.Recyclable && t is Tweener recyclable)
            {
                recyclable.Forget();
                _recycled.Push(recyclable);
            }
            // A sequence that is gone hands back the recyclable tweens laid on it.
            else if (!t.IsActive && t.Parent == null && t is Sequence sequence) sequence.CollectRecyclable(_recycled);
        }
        if (kept < _tweens.Count) _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    internal bool TakeRecycled(out Tweener tween) => _recycled.TryPop(out tween!);

    /// <summary>Finished tweeners kept to be made again.</summary>
    public int RecycledCount => _recycled.Count;

    private static bool IsTopLevel(Tween t) => t.IsActive && t.Parent == null;

    // ---------------------------------------------------------------- making

    /// <summary>An empty sequence, to fill with Append, Join, Insert and the rest.</summary>
    public Sequence Sequence() => new(this);

    public Tweener To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Tweener.ForFloat(this, getter, setter, endValue, duration);

    /// <summary>A timer: calls <paramref name="callback"/> after <paramref name="seconds"/>; with an
    /// <paramref name="owner"/>, it is dropped silently if the owner is destroyed first.</summary>
    public Tweener Delay(float seconds, Action callback, Component? owner = null) =>
        Tweener.ForDelay(this, seconds, callback, owner);

    // ---------------------------------------------------------------- by id

    /// <summary>Kills every tween with <paramref name="id"/>; with <paramref name="complete"/>, each first
    /// jumps to its end and completes. Returns how many were killed.</summary>
    public int Kill(string id, bool complete = false)
    {
        int n = 0;
        // Completions may add tweens; those are not the ones asked for.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!IsTopLevel(t) || t.Id != id) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Pauses every tween with <paramref name="id"/>; returns how many.</summary>
    public int Pause(string id)
    {
        int n = 0;
        foreach (var t in _tweens)
            if (IsTopLevel(t) && t.Id == id && t.IsPlaying) { t.Pause(); n++; }
        return n;
    }

    /// <summary>Resumes every paused tween with <paramref name="id"/>; returns how many.</summary>
    public int Play(string id)
    {
        int n = 0;
        foreach (var t in _tweens)
            if (IsTopLevel(t) && t.Id == id && !t.IsPlaying) { t.Play(); n++; }
        return n;
    }

    /// <summary>True if a tween with <paramref name="id"/> is active; with <paramref name="alsoPlaying"/>,
    /// only if one of them is also not paused.</summary>
    public bool IsTweening(string id, bool alsoPlaying = false)
    {
        foreach (var t in _tweens)
            if (IsTopLevel(t) && t.Id == id && (!alsoPlaying || t.IsPlaying)) return true;
        return false;
    }

    // ---------------------------------------------------------------- by target

    /// <summary>Kills every tween writing to <paramref name="target"/> (a transform, renderer, colour
    /// target, or the target given with SetTarget). For a game object, also the tweens of its components
    /// and those linked to it. Returns how many were killed.</summary>
    public int KillTarget(object target, bool complete = false)
    {
        int n = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!IsTopLevel(t) || !Targets(t, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>True if some active tween writes to <paramref name="target"/>.</summary>
    public bool IsTweeningTarget(object target)
    {
        foreach (var t in _tweens)
            if (IsTopLevel(t) && Targets(t, target)) return true;
        return false;
    }

    private static bool Targets(Tween t, object target)
    {
        if (ReferenceEquals(t.Target, target) || ReferenceEquals(t.Link, target) || ReferenceEquals(t.LinkObject, target)) return true;
        return target is GameObject go
            && ((t.Target is Component c && c.IsAlive && c.gameObject == go) || (t.Link != null && t.Link.IsAlive && t.Link.gameObject == go));
    }

    /// <summary>Kills every tween of this engine.</summary>
    public void KillAll(bool complete = false)
    {
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
            if (IsTopLevel(_tweens[i])) _tweens[i].Kill(complete);
    }
}
