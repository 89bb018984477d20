using System.Numerics;

namespace Curbside.Platform.Tweening;

/// <summary>
/// Something that plays over time on the engine's tween clock: a single <see cref="Tweener"/> or a
/// <see cref="Sequence"/>. A tween plays as soon as it is made: it waits its delay, captures its start
/// values, runs its loops, calls its completion and is gone. Settings (delay, loops, id, callbacks)
/// are given with the fluent calls of <see cref="TweenSettingsExtensions"/> right after creation.
/// </summary>
public abstract class Tween
{
    private float _delayElapsed;
    private float _position;
    private int _completedLoops;
    private bool _paused;

    private protected Tween(TweenManager manager)
    {
        Manager = manager;
        manager.Add(this);
    }

    /// <summary>
    /// Set by <see cref="TweenSettingsExtensions.SetRecyclable{T}"/>: once finished or killed, the tween
    /// is kept to be made again, so its maker must not hold on to it.
    /// </summary>
    internal bool Recyclable;

    /// <summary>Back to the state of a tween just made, for a recycled one made again.</summary>
    private protected void ResetTween()
    {
        _delayElapsed = 0f;
        _position = 0f;
        _completedLoops = 0;
        _paused = false;
        Parent = null;
        CompleteCallback = null;
        UpdateCallback = null;
        StepCompleteCallback = null;
        Link = null;
        LinkObject = null;
        Id = null;
        StartDelay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        IsUnscaled = false;
        TimeScale = 1f;
        Target = null;
        IsActive = true;
        IsComplete = false;
        HasStarted = false;
        Recyclable = false;
        Manager.Add(this);
    }

    internal TweenManager Manager { get; }

    /// <summary>The sequence this tween was put into; it then plays only as part of that sequence.</summary>
    internal Sequence? Parent { get; set; }

    internal Action? CompleteCallback;
    internal Action? UpdateCallback;
    internal Action? StepCompleteCallback;

    /// <summary>An extra object whose destruction ends the tween silently (besides the target's own).</summary>
    internal Component? Link;
    internal GameObject? LinkObject;

    // ---------------------------------------------------------------- settings

    public string? Id { get; internal set; }

    /// <summary>Seconds waited before the first loop (and before start values are captured).</summary>
    public float StartDelay { get; internal set; }

    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    /// <summary>True when the tween runs on unscaled time, so it plays while the game is paused.</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>Multiplies the time this tween receives.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The object the tween writes to (a transform, renderer, colour target) or one given with SetTarget.</summary>
    public object? Target { get; internal set; }

    // ---------------------------------------------------------------- state

    /// <summary>Length of one loop in seconds.</summary>
    public abstract float Duration { get; }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Active and not paused (also while waiting out its delay).</summary>
    public bool IsPlaying => IsActive && !_paused;

    public bool IsComplete { get; private set; }

    /// <summary>True once the delay has passed and the start values were captured.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>Time played in the current loop.</summary>
    public float Elapsed => _position;

    public int CompletedLoops => _completedLoops;

    // ---------------------------------------------------------------- control

    /// <summary>Stops the tween where it is. With <paramref name="complete"/>, first jumps to its end
    /// values and calls its completion (not for endless loops, which have no end).</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive || Parent != null) return;
        if (complete) { Complete(); if (!IsActive) return; }
        Deactivate();
    }

    /// <summary>Jumps to the end values and completes (calling the completion). Endless loops ignore it.</summary>
    public void Complete()
    {
        if (!IsActive || Parent != null || Loops < 0) return;
        if (!HasStarted)
        {
            HasStarted = true;
            if (!Startup()) { Deactivate(); return; }
        }
        _completedLoops = Loops;
        _position = Duration;
        bool endsBackwards = LoopType == LoopType.Yoyo && (Loops & 1) == 0;
        if (!RenderEnd(Loops - 1, endsBackwards)) { Deactivate(); return; }
        Finish();
    }

    public void Pause()
    {
        if (Parent == null) _paused = true;
    }

    /// <summary>Resumes a paused tween.</summary>
    public void Play()
    {
        if (Parent == null) _paused = false;
    }

    // ---------------------------------------------------------------- entry points without a target

    /// <summary>Tweens a float through a getter and setter, on the current engine.</summary>
    public static Tweener To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Tweener.ForFloat(Engine.Current.Tweens, getter, setter, endValue, duration);

    public static Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Tweener.ForVector(Engine.Current.Tweens, getter, setter, endValue, duration);

    public static Tweener To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Tweener.ForColor(Engine.Current.Tweens, getter, setter, endValue, duration);

    /// <summary>A timer: calls <paramref name="callback"/> after <paramref name="seconds"/> of tween time.</summary>
    public static Tweener Delay(float seconds, Action callback) =>
        Tweener.ForDelay(Engine.Current.Tweens, seconds, callback);

    // ---------------------------------------------------------------- subclass hooks

    /// <summary>Called once when the delay has passed; false if the target is already gone.</summary>
    private protected abstract bool Startup();

    /// <summary>Plays one loop from <paramref name="from"/> to <paramref name="to"/> (loop time, forwards);
    /// false if a target is gone and the tween must end silently.</summary>
    private protected abstract bool Render(float from, float to, int loop);

    /// <summary>Called as loop <paramref name="loop"/> (counted from 0) begins after an earlier one.</summary>
    private protected virtual void BeginLoop(int loop) { }

    /// <summary>Puts the end state of loop <paramref name="loop"/> in place at once (Complete).</summary>
    private protected abstract bool RenderEnd(int loop, bool atStart);

    /// <summary>True while every object the tween writes to still exists.</summary>
    internal virtual bool TargetsAlive => (Link == null || Link.IsAlive) && (LinkObject == null || LinkObject.IsAlive);

    // ---------------------------------------------------------------- playing

    /// <summary>Effective loop count when played inside a sequence, where endless loops play once.</summary>
    internal int NestedLoops => Loops < 0 ? 1 : Math.Max(1, Loops);

    internal float NestedSpan => Duration * NestedLoops;

    /// <summary>Advances a top-level tween by <paramref name="dt"/> seconds of its own time.</summary>
    internal void Advance(float dt)
    {
        if (!IsActive || _paused) return;
        if (!TargetsAlive) { Deactivate(); return; }
        if (!HasStarted)
        {
            _delayElapsed += dt;
            if (_delayElapsed < StartDelay) return;
            dt = _delayElapsed - StartDelay;
            HasStarted = true;
            if (!Startup()) { Deactivate(); return; }
        }
        else if (dt <= 0f) return;

        float d = Duration;
        if (d <= 1e-6f)
        {
            // An instant tween plays all its loops at once; endless ones count as one.
            int last = Loops < 0 ? 0 : Math.Max(0, Loops - 1);
            if (!Render(0f, d, last) || !IsActive) { EndSilently(); return; }
            _position = d;
            _completedLoops = last + 1;
            Finish();
            return;
        }

        while (true)
        {
            float room = d - _position;
            if (dt < room)
            {
                float from = _position;
                _position += dt;
                if (!Render(from, _position, _completedLoops)) { EndSilently(); return; }
                if (!IsActive) return;
                UpdateCallback?.Invoke();
                return;
            }
            float start = _position;
            _position = d;
            dt -= room;
            if (!Render(start, d, _completedLoops)) { EndSilently(); return; }
            if (!IsActive) return;
            _completedLoops++;
            if (Loops >= 0 && _completedLoops >= Loops)
            {
                UpdateCallback?.Invoke();
                if (!IsActive) return;
                Finish();
                return;
            }
            StepCompleteCallback?.Invoke();
            if (!IsActive) return;
            _position = 0f;
            BeginLoop(_completedLoops);
            if (!IsActive) return;
        }
    }

    private void Finish()
    {
        IsComplete = true;
        Deactivate();
        StepCompleteCallback?.Invoke();
        CompleteCallback?.Invoke();
    }

    private void EndSilently()
    {
        if (IsActive) Deactivate();
    }

    internal void Deactivate()
    {
        if (!IsActive) return;
        IsActive = false;
        Manager.MarkDirty();
    }

    /// <summary>Resets the time state for a tween played by a sequence (it starts once, when first reached).</summary>
    internal bool EnsureStartedNested()
    {
        if (HasStarted) return true;
        HasStarted = true;
        return Startup();
    }

    /// <summary>Puts a tween inside a sequence at <paramref name="local"/> seconds into its loops.</summary>
    internal bool GotoNested(float local)
    {
        if (!EnsureStartedNested()) return false;
        float d = Duration;
        int loops = NestedLoops;
        int loop;
        float pos;
        if (d <= 1e-6f || local >= d * loops) { loop = loops - 1; pos = d; }
        else { loop = (int)(local / d); pos = local - loop * d; }
        _position = pos;
        _completedLoops = loop;
        return Render(pos, pos, loop);
    }
}
