using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Curbside.Platform.Graphics;
using Curbside.Platform.Physics;
using Curbside.Platform.Tweening;
using Curbside.Platform.UI;

namespace Curbside.Platform;

public sealed partial class Engine
{
    // ------------------------------------------------------------------ frame

    /// <summary>Runs one whole frame of <paramref name="dt"/> seconds: <see cref="Update"/>, <see cref="Draw"/>, <see cref="EndFrame"/>.</summary>
    public void Frame(float dt)
    {
        Update(dt);
        Draw();
        EndFrame();
    }

    /// <summary>
    /// The part of a frame that changes the game: pending Starts, fixed steps, UI events, Update,
    /// delayed calls, tweens, LateUpdate, and the destruction of what was marked. A headless host
    /// runs this and <see cref="EndFrame"/>; a window draws in between.
    /// </summary>
    public void Update(float dt)
    {
        MakeCurrent();
        if (!float.IsFinite(dt) || dt < 0) dt = 0;
        dt = MathF.Min(dt, Time.maximumDeltaTime);
        Time.unscaledDeltaTime = dt;
        float scaled = dt * Time.timeScale;
        Time.deltaTime = scaled;
        Time.time += scaled;
        Time.unscaledTime += dt;
        Time.frameCount++;

        RunPendingStarts();

        float step = Time.fixedDeltaTime;
        Time.Accumulator += scaled;
        int steps = 0;
        // The tolerance keeps a frame of exactly one step from being missed to float rounding.
        while (Time.Accumulator >= step - 1e-5f && steps < Time.maxStepsPerFrame)
        {
            Time.deltaTime = step;
            RunPendingStarts();
            RunPhase(_fixedList, Phase.Fixed);
            Probe?.Enter(typeof(PhysicsWorld), "Step");
            Physics.Step(step);
            Probe?.Leave();
            Time.Accumulator -= step;
            Time.fixedTime += step;
            steps++;
        }
        if (Time.Accumulator >= step) Time.Accumulator %= step; // drop a backlog we could not catch up
        if (Time.Accumulator < 0) Time.Accumulator = 0;
        Time.stepsThisFrame = steps;
        Time.deltaTime = scaled;

        Probe?.Enter(typeof(UiSystem), "ProcessInput");
        Ui.ProcessInput(Input);
        Probe?.Leave();

        RunPendingStarts();
        RunPhase(_updateList, Phase.Update);
        RunDelayedCalls();
        Probe?.Enter(typeof(TweenManager), "Update");
        Tweens.Update(scaled, dt);
        Probe?.Leave();
        RunPendingStarts();
        RunPhase(_lateList, Phase.Late);

        Probe?.Enter(typeof(Engine), "ProcessDestroys");
        ProcessDestroys();
        Probe?.Leave();
    }

    /// <summary>Draws the state <see cref="Update"/> left, through <see cref="Renderer"/>; reads only.</summary>
    public void Draw()
    {
        if (Renderer == null) return;
        MakeCurrent();
        try { Renderer.Render(this); }
        catch (Exception e) when (!RethrowExceptions) { ReportException(e, "drawing"); }
    }

    /// <summary>Closes the frame: a scene requested during it is loaded now, after the old one was drawn.</summary>
    public void EndFrame()
    {
        MakeCurrent();
        Scenes.ProcessPendingLoad();
    }

    /// <summary>Charges each part of the frame with what it allocates, while looking for garbage; null otherwise.</summary>
    public AllocationProbe? Probe { get; set; }

    private enum Phase { Fixed, Update, Late }

    private void RunPhase(List<Behaviour> list, Phase phase)
    {
        int count = list.Count; // behaviours created during the phase join next time
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.InEnabledState || b.Destroyed) continue;
            if (!b.Started) { b.Started = true; Run(b, Hook.Start); if (!b.InEnabledState) continue; }
            var probe = Probe;
            probe?.Enter(b.GetType(), PhaseNames[(int)phase]);
            try
            {
                switch (phase)
                {
                    case Phase.Fixed: b.CallFixedUpdate(); break;
                    case Phase.Update: b.CallUpdate(); break;
                    default: b.CallLateUpdate(); break;
                }
            }
            catch (Exception e) when (!RethrowExceptions)
            {
                ReportException(e, PhaseNames[(int)phase], b);
            }
            probe?.Leave();
        }
    }

    private void RunPendingStarts()
    {
        while (_startQueue.Count > 0)
        {
            _startBuffer.Clear();
            _startBuffer.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (var b in _startBuffer)
            {
                if (b.Started || b.Destroyed || !b.InEnabledState) continue;
                b.Started = true;
                Run(b, Hook.Start);
            }
        }
        _startBuffer.Clear();
    }

    private enum Hook { Awake, Enable, Start, Disable, Destroy }

    // Calls a lifecycle hook without making a delegate per call: pooled objects are switched on
    // and off during play, and that must not allocate.
    private void Run(Component c, Hook hook)
    {
        var probe = Probe;
        probe?.Enter(c.GetType(), HookNames[(int)hook]);
        try
        {
            switch (hook)
            {
                case Hook.Awake: c.InternalAwake(); break;
                case Hook.Enable: c.InternalEnable(); break;
                case Hook.Start: ((Behaviour)c).CallStart(); break;
                case Hook.Disable: c.InternalDisable(); break;
                default: c.InternalDestroy(); break;
            }
        }
        catch (Exception e) when (!RethrowExceptions) { ReportException(e, HookNames[(int)hook], c); }
        probe?.Leave();
    }

    // The pool's call into a behaviour it lends again, reported as a hook of that behaviour.
    internal void Guarded(Behaviour b, string hook)
    {
        try { b.CallTakenFromPool(); }
        catch (Exception e) when (!RethrowExceptions) { ReportException(e, hook, b); }
    }

    internal void Guard(Action a, string during)
    {
        try { a(); }
        catch (Exception e) when (!RethrowExceptions) { ReportException(e, during); }
    }

    private static readonly string[] PhaseNames = ["FixedUpdate", "Update", "LateUpdate"];
    private static readonly string[] HookNames = ["Awake", "OnEnable", "Start", "OnDisable", "OnDestroy"];

    /// <summary>
    /// The one report of an exception that game code threw while the engine goes on (the shipped
    /// game): what was running, and for whom, then the exception and its stack, as one log entry.
    /// </summary>
    internal void ReportException(Exception e, string during, object? of = null) =>
        Log(of != null
            ? $"error in {during} of {of.GetType().Name}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"
            : $"error in {during}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    // ------------------------------------------------------------------ phase detection

    [Flags]
    private enum PhaseMask { None = 0, Fixed = 1, Update = 2, Late = 4 }

    private static PhaseMask DetectPhases(Type t)
    {
        var m = PhaseMask.None;
        if (Overrides(t, "FixedUpdate")) m |= PhaseMask.Fixed;
        if (Overrides(t, "Update")) m |= PhaseMask.Update;
        if (Overrides(t, "LateUpdate")) m |= PhaseMask.Late;
        return m;
    }

    private static bool Overrides(Type t, string method)
    {
        var mi = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return mi != null && mi.GetBaseDefinition().DeclaringType == typeof(Behaviour) && mi.DeclaringType != typeof(Behaviour);
    }
}
