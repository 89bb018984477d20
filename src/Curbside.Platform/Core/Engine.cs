using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Curbside.Platform.Graphics;
using Curbside.Platform.Physics;
using Curbside.Platform.Tweening;
using Curbside.Platform.UI;

namespace Curbside.Platform;

/// <summary>
/// Owns one running game: its objects, clock, random generator, physics, tweens, UI and services,
/// and runs the frame. One frame, in order: pending Starts; fixed steps (FixedUpdate of every
/// behaviour, then the physics step and its contact callbacks) from an accumulator; UI and input
/// events; Update; delayed calls that are due; tweens; LateUpdate; destruction of what was marked;
/// drawing; the load of a requested scene.
/// </summary>
public sealed class Engine
{
    [ThreadStatic] private static Engine? _current;

    /// <summary>The engine whose frame is running (or that was made current last) on this thread.</summary>
    public static Engine Current => _current ?? throw new InvalidOperationException("no engine is current on this thread");
    public static Engine? CurrentOrNull => _current;

    private readonly List<GameObject> _objects = new(256);
    private readonly List<Behaviour> _fixedList = new(64);
    private readonly List<Behaviour> _updateList = new(256);
    private readonly List<Behaviour> _lateList = new(32);
    private readonly List<Behaviour> _startQueue = new(64);
    private readonly List<Behaviour> _startBuffer = new(64);
    private readonly Stack<List<Component>> _batches = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<GameObject> _destroyBuffer = new();
    private readonly List<Component> _componentDestroyBuffer = new();
    private readonly List<GameObject> _subtree = new();
    private readonly List<DelayedCall> _delayed = new();
    private bool _needsCompaction;
    private long _delayedSeq;
    private Camera? _mainCamera;

    private static readonly ConcurrentDictionary<Type, PhaseMask> PhaseCache = new();

    public Engine(ulong? seed = null, EngineServices? services = null)
    {
        Random = seed.HasValue ? new Rng(seed.Value) : new Rng();
        Services = services ?? new EngineServices();
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenManager(this);
        Ui = new UiSystem(this);
        Rendering = new RenderLists();
        MakeCurrent();
    }

    public GameTime Time { get; } = new();
    public Rng Random { get; }
    public InputState Input { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public TweenManager Tweens { get; }
    public UiSystem Ui { get; }
    public RenderLists Rendering { get; }
    public EngineServices Services { get; }

    /// <summary>Frame rate the backend should pace to; -1 leaves it to vsync.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Draws the frame; null when headless.</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>
    /// When false, an exception thrown by a behaviour is logged and the frame goes on (the shipped
    /// game); when true it propagates (tests, so faults surface).
    /// </summary>
    public bool RethrowExceptions { get; set; } = true;

    /// <summary>Where log lines go (warnings and errors the game reports).</summary>
    public Action<string> Logger { get; set; } = line => Console.Error.WriteLine(line);

    public void Log(string line) => Logger(line);

    public IReadOnlyList<GameObject> Objects => _objects;

    public void MakeCurrent() => _current = this;

    /// <summary>Set by <see cref="Quit"/>: the host ends the run after this frame (the save is flushed on the way out).</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the run once the current frame is over.</summary>
    public void Quit() => QuitRequested = true;

    // ------------------------------------------------------------------ engine-scoped values

    private object?[] _slots = new object?[16];

    internal T? GetSlot<T>(EngineSlot<T> slot) where T : class
        => slot.Index < _slots.Length ? (T?)_slots[slot.Index] : null;

    internal void SetSlot<T>(EngineSlot<T> slot, T? value) where T : class
    {
        if (slot.Index >= _slots.Length) Array.Resize(ref _slots, Math.Max(slot.Index + 1, _slots.Length * 2));
        _slots[slot.Index] = value;
    }

    // ------------------------------------------------------------------ frame

    /// <summary>Runs one frame of <paramref name="dt"/> seconds.</summary>
    public void Frame(float dt)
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
            Physics.Step(step);
            Time.Accumulator -= step;
            Time.fixedTime += step;
            steps++;
        }
        if (Time.Accumulator >= step) Time.Accumulator %= step; // drop a backlog we could not catch up
        if (Time.Accumulator < 0) Time.Accumulator = 0;
        Time.stepsThisFrame = steps;
        Time.deltaTime = scaled;

        Ui.ProcessInput(Input);

        RunPendingStarts();
        RunPhase(_updateList, Phase.Update);
        RunDelayedCalls();
        Tweens.Update(scaled, dt);
        RunPendingStarts();
        RunPhase(_lateList, Phase.Late);

        ProcessDestroys();
        if (Renderer != null)
        {
            try { Renderer.Render(this); }
            catch (Exception e) when (!RethrowExceptions) { Report(e); }
        }
        Scenes.ProcessPendingLoad();
    }

    private enum Phase { Fixed, Update, Late }

    private void RunPhase(List<Behaviour> list, Phase phase)
    {
        int count = list.Count; // behaviours created during the phase join next time
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.InEnabledState || b.Destroyed) continue;
            if (!b.Started) { b.Started = true; Run(b, Hook.Start); if (!b.InEnabledState) continue; }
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
                Report(e);
            }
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
        catch (Exception e) when (!RethrowExceptions) { Report(e); }
    }

    internal void Guard(Action a)
    {
        try { a(); }
        catch (Exception e) when (!RethrowExceptions) { Report(e); }
    }

    private void Report(Exception e) => Log($"error: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    // ------------------------------------------------------------------ creation

    internal void Register(GameObject go) => _objects.Add(go);

    internal void RegisterComponent(Component c)
    {
        if (c is Behaviour b)
        {
            var mask = PhaseCache.GetOrAdd(b.GetType(), DetectPhases);
            if ((mask & PhaseMask.Fixed) != 0) _fixedList.Add(b);
            if ((mask & PhaseMask.Update) != 0) _updateList.Add(b);
            if ((mask & PhaseMask.Late) != 0) _lateList.Add(b);
        }
        if (_batches.Count > 0) { _batches.Peek().Add(c); return; }
        if (c.gameObject.activeInHierarchy) Wake(c);
    }

    /// <summary>Starts a batch: components added until <see cref="EndBatch"/> wake together.</summary>
    public void BeginBatch() => _batches.Push(new List<Component>());

    public void EndBatch()
    {
        var batch = _batches.Pop();
        foreach (var c in batch)
            if (!c.Destroyed && c.gameObject.IsAlive && c.gameObject.activeInHierarchy && !c.Awoken)
                Wake(c);
    }

    private void Wake(Component c)
    {
        c.Awoken = true;
        Run(c, Hook.Awake);
        if (c.Destroyed || !c.gameObject.IsAlive) return;
        RefreshEnabled(c);
    }

    /// <summary>Builds <paramref name="template"/> and wakes it, under <paramref name="parent"/> if given.</summary>
    public T Instantiate<T>(Prefab<T> template, Transform? parent = null, bool worldPositionStays = false) where T : Component
    {
        MakeCurrent();
        BeginBatch();
        T root;
        try
        {
            root = template.Build();
            if (parent != null) root.transform.SetParent(parent, worldPositionStays);
        }
        finally { EndBatch(); }
        return root;
    }

    /// <summary>Builds <paramref name="template"/> at a world position and rotation, optionally under a parent.</summary>
    public T Instantiate<T>(Prefab<T> template, Vector2 position, float rotation, Transform? parent = null) where T : Component
    {
        MakeCurrent();
        BeginBatch();
        T root;
        try
        {
            root = template.Build();
            if (parent != null) root.transform.SetParent(parent, false);
            root.transform.position = position;
            root.transform.eulerZ = rotation;
        }
        finally { EndBatch(); }
        return root;
    }

    /// <summary>Marks the object as surviving scene loads (it must be a root).</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        go.transform.SetParent(null, true);
        go.SurvivesSceneLoad = true;
    }

    /// <summary>Raised when the app goes to the background (true) and when it comes back (false).</summary>
    public event Action<bool>? applicationPause;

    /// <summary>Whether the app is in the background now.</summary>
    public bool ApplicationPaused { get; private set; }

    /// <summary>The host reports the app going to the background or coming back; repeats are ignored.</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (paused == ApplicationPaused) return;
        ApplicationPaused = paused;
        MakeCurrent();
        applicationPause?.Invoke(paused);
    }

    // ------------------------------------------------------------------ activation

    /// <summary>Recomputes activity below <paramref name="go"/> after its active flag or parent changed.</summary>
    internal void RefreshActivation(GameObject go, bool wasActiveInHierarchy)
    {
        bool parentActive = go.transform.parent?.gameObject.ActiveInHierarchyCached ?? true;
        bool now = go.activeSelf && parentActive;
        if (now == wasActiveInHierarchy && now == go.ActiveInHierarchyCached) return;
        ApplyActivation(go, parentActive);
    }

    private void ApplyActivation(GameObject go, bool parentActive)
    {
        bool now = go.activeSelf && parentActive;
        bool changed = now != go.ActiveInHierarchyCached;
        go.ActiveInHierarchyCached = now;
        if (changed)
        {
            // Awake may add components or deactivate the object again, so walk a snapshot.
            int count = go.Components.Count;
            var snapshot = System.Buffers.ArrayPool<Component>.Shared.Rent(count);
            try
            {
                for (int i = 0; i < count; i++) snapshot[i] = go.Components[i];
                for (int i = 0; i < count; i++)
                {
                    var c = snapshot[i];
                    if (now && !go.ActiveInHierarchyCached) break;
                    if (now && !c.Awoken && !c.Destroyed && !InPendingBatch(c)) Wake(c);
                    else RefreshEnabled(c);
                }
            }
            finally
            {
                Array.Clear(snapshot, 0, count);
                System.Buffers.ArrayPool<Component>.Shared.Return(snapshot);
            }
        }
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) ApplyActivation(t.GetChild(i).gameObject, go.ActiveInHierarchyCached);
    }

    private bool InPendingBatch(Component c)
    {
        foreach (var b in _batches) if (b.Contains(c)) return true;
        return false;
    }

    /// <summary>Calls OnEnable or OnDisable when the component's effective state changed.</summary>
    internal void RefreshEnabled(Component c)
    {
        bool want = c.Awoken && !c.Destroyed && c.IsEnabledForLifecycle && c.gameObject.IsAlive && c.gameObject.ActiveInHierarchyCached;
        if (want == c.InEnabledState) return;
        c.InEnabledState = want;
        if (want)
        {
            if (c is Behaviour { Started: false } b) _startQueue.Add(b);
            Run(c, Hook.Enable);
        }
        else Run(c, Hook.Disable);
    }

    // ------------------------------------------------------------------ destruction

    /// <summary>Marks an object (and its children) for destruction at the end of the frame.</summary>
    public void Destroy(GameObject go)
    {
        if (!go.IsAlive || go.PendingDestroy) return;
        go.PendingDestroy = true;
        _destroyQueue.Add(go);
    }

    public void Destroy(Component c)
    {
        if (c is Transform) { Destroy(c.gameObject); return; }
        if (c.Destroyed) return;
        _componentDestroyQueue.Add(c);
    }

    /// <summary>Destroys everything marked so far, now.</summary>
    public void ProcessDestroys()
    {
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            _destroyBuffer.Clear();
            _destroyBuffer.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var go in _destroyBuffer) DestroyNow(go);
            _componentDestroyBuffer.Clear();
            _componentDestroyBuffer.AddRange(_componentDestroyQueue);
            _componentDestroyQueue.Clear();
            foreach (var c in _componentDestroyBuffer) DestroyComponentNow(c);
        }
        _destroyBuffer.Clear();
        _componentDestroyBuffer.Clear();
        if (_needsCompaction) Compact();
    }

    private void DestroyNow(GameObject root)
    {
        if (!root.IsAlive) return;
        _subtree.Clear();
        CollectSubtree(root, _subtree);
        foreach (var go in _subtree)
            foreach (var c in go.Components)
                if (c.InEnabledState) { c.InEnabledState = false; Run(c, Hook.Disable); }
        foreach (var go in _subtree)
        {
            foreach (var c in go.Components)
            {
                if (c.Destroyed) continue;
                c.Destroyed = true;
                if (c.Awoken) Run(c, Hook.Destroy);
            }
            go.IsAlive = false;
        }
        root.transform.DetachForDestroy();
        _subtree.Clear();
        _needsCompaction = true;
    }

    private static void CollectSubtree(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) CollectSubtree(t.GetChild(i).gameObject, into);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.Destroyed) return;
        if (c.InEnabledState) { c.InEnabledState = false; Run(c, Hook.Disable); }
        c.Destroyed = true;
        if (c.Awoken) Run(c, Hook.Destroy);
        if (c.gameObject.IsAlive) c.gameObject.RemoveComponent(c);
        _needsCompaction = true;
    }

    private static readonly Predicate<GameObject> DeadObject = go => !go.IsAlive;
    private static readonly Predicate<Behaviour> DeadBehaviour = b => b.Destroyed;

    private void Compact()
    {
        _objects.RemoveAll(DeadObject);
        _fixedList.RemoveAll(DeadBehaviour);
        _updateList.RemoveAll(DeadBehaviour);
        _lateList.RemoveAll(DeadBehaviour);
        _needsCompaction = false;
    }

    /// <summary>Destroys at once every object that does not survive scene loads (scene change).</summary>
    internal void DestroySceneObjects()
    {
        foreach (var go in _objects)
            if (go.IsAlive && go.transform.parent == null && !go.SurvivesSceneLoad) Destroy(go);
        ProcessDestroys();
        _delayed.RemoveAll(d => d.Owner != null && !d.Owner.IsAlive);
    }

    // ------------------------------------------------------------------ lookups

    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in _objects)
            if (go.IsAlive && go.ActiveInHierarchyCached && go.tag == tag) return go;
        return null;
    }

    public void FindGameObjectsWithTag(string tag, List<GameObject> results)
    {
        foreach (var go in _objects)
            if (go.IsAlive && go.ActiveInHierarchyCached && go.tag == tag) results.Add(go);
    }

    /// <summary>The first component of type T on an active object (the scene-wide lookup).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in _objects)
        {
            if (!go.IsAlive || (!includeInactive && !go.ActiveInHierarchyCached)) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var go in _objects)
            if (go.IsAlive && (includeInactive || go.ActiveInHierarchyCached)) go.GetComponents(results);
    }

    /// <summary>The first active root or descendant object with that name.</summary>
    public GameObject? Find(string name)
    {
        foreach (var go in _objects)
            if (go.IsAlive && go.ActiveInHierarchyCached && go.name == name) return go;
        return null;
    }

    /// <summary>The camera tagged "MainCamera", cached until it is destroyed.</summary>
    public Camera? MainCamera
    {
        get
        {
            if (_mainCamera != null && _mainCamera.IsAlive) return _mainCamera;
            _mainCamera = FindWithTag("MainCamera")?.GetComponent<Camera>();
            return _mainCamera;
        }
    }

    // ------------------------------------------------------------------ delayed calls

    private readonly record struct DelayedCall(float Due, long Seq, Action Action, Component? Owner);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time;
    /// dropped if <paramref name="owner"/> is destroyed first.</summary>
    public void Invoke(float delay, Action action, Component? owner = null)
    {
        _delayed.Add(new DelayedCall(Time.time + MathF.Max(0, delay), _delayedSeq++, action, owner));
    }

    public void CancelInvokes(Component owner) => _delayed.RemoveAll(d => d.Owner == owner);

    private void RunDelayedCalls()
    {
        if (_delayed.Count == 0) return;
        float now = Time.time;
        // Run due calls in order of due time, then of scheduling; calls scheduled meanwhile wait a frame.
        long seqLimit = _delayedSeq;
        while (true)
        {
            int best = -1;
            for (int i = 0; i < _delayed.Count; i++)
            {
                var d = _delayed[i];
                if (d.Due > now || d.Seq >= seqLimit) continue;
                if (best < 0 || d.Due < _delayed[best].Due || (d.Due == _delayed[best].Due && d.Seq < _delayed[best].Seq)) best = i;
            }
            if (best < 0) break;
            var call = _delayed[best];
            _delayed.RemoveAt(best);
            if (call.Owner != null && !call.Owner.IsAlive) continue;
            Guard(call.Action);
        }
    }

    internal int PendingDelayedCalls => _delayed.Count;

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
