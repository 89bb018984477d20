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
    public void BeginBatch() => _batches.Push(_spareBatches.Count > 0 ? _spareBatches.Pop() : new List<Component>(16));

    public void EndBatch()
    {
        var batch = _batches.Pop();
        foreach (var c in batch)
        {
            if (!c.Destroyed && c.gameObject.IsAlive && c.gameObject.activeInHierarchy && !c.Awoken)
                Wake(c);
        }
        // Every template instantiated makes a batch, so the lists are kept for the next ones.
        batch.Clear();
        _spareBatches.Push(batch);
    }

    private void Wake(Component c)
    {
        c.Awoken = true;
        Run(c, Hook.Awake);
        if (c.Destroyed || !c.gameObject.IsAlive) return;
        RefreshEnabled(c);
    }

    /// <summary>
    /// Runs Awake on the components of <paramref name="go"/> and its children that have not woken,
    /// for an object kept switched off (a pool's copy made ahead): its first use then allocates
    /// nothing of its own. OnEnable waits until the object is switched on.
    /// </summary>
    internal void WakeAsleep(GameObject go)
    {
        for (int i = 0; i < go.ComponentCount; i++)
            if (go.ComponentAt(i) is { Awoken: false, Destroyed: false } c) Wake(c);
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) WakeAsleep(t.GetChild(i).gameObject);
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
            int count = go.ComponentCount;
            var snapshot = System.Buffers.ArrayPool<Component>.Shared.Rent(count);
            try
            {
                for (int i = 0; i < count; i++) snapshot[i] = go.ComponentAt(i);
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
        // Indexed: an enumerator of the components would be made on every destroy (a skid mark, a
        // bubble, a car leaving the road).
        foreach (var go in _subtree)
        {
            for (int i = 0; i < go.ComponentCount; i++)
            {
                var c = go.ComponentAt(i);
                if (c.InEnabledState) { c.InEnabledState = false; Run(c, Hook.Disable); }
            }
        }
        foreach (var go in _subtree)
        {
            for (int i = 0; i < go.ComponentCount; i++)
            {
                var c = go.ComponentAt(i);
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
        Pool.ReclaimLent();
        foreach (var go in _objects)
            if (go.IsAlive && go.transform.parent == null && !go.SurvivesSceneLoad) Destroy(go);
        ProcessDestroys();
        _delayed.RemoveAll(d => d.Owner != null && !d.Owner.IsAlive);
        // A frame would pass these over; a load that follows another with no frame between (tests,
        // tools) would otherwise keep every scene it destroyed alive through them.
        _startQueue.RemoveAll(DeadBehaviour);
        Physics.ForgetUnbuiltDestroyed();
    }
}
