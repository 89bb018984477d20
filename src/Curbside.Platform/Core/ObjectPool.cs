using System.Numerics;
using Curbside.Platform.Tweening;

namespace Curbside.Platform;

/// <summary>
/// Copies of templates kept for use again, so that effects and traffic made over and over during
/// play (a car per trip, a bubble per passenger, a burst per fare) are made once and then lent out.
/// <see cref="Take{T}(Prefab{T}, Transform?, bool)"/> lends a kept copy, or builds one when none is
/// free; <see cref="Give"/> takes it back. A copy taken again is as a new one would be: its root
/// stands where the template puts it, its behaviours hear OnTakenFromPool, then run Start once more at the point of the
/// frame where a new object's first Start runs (Awake does not run again; OnEnable does), so the
/// game's random draws keep their order. A copy given back loses its tweens and delayed calls and
/// waits, switched off, under one object that survives scene loads; the copies still lent out
/// when a scene is replaced come back first, so the next level finds them all.
/// </summary>
public sealed class ObjectPool
{
    private readonly Engine _engine;
    private readonly Dictionary<object, Stack<GameObject>> _free = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameObject, Copy> _copies = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameObject> _lent = new(64);
    private readonly List<Behaviour> _behaviours = new(16);
    private GameObject? _holder;

    // The template a copy came from and where its root stood when it was built.
    private readonly record struct Copy(object Template, Vector2 Position, float Rotation, Vector2 Scale);

    internal ObjectPool(Engine engine) => _engine = engine;

    /// <summary>Copies waiting to be taken, of every template.</summary>
    public int FreeCount
    {
        get
        {
            int n = 0;
            foreach (var stack in _free.Values)
                foreach (var go in stack) if (go.IsAlive) n++;
            return n;
        }
    }

    /// <summary>True for a live copy that came from this pool (lent out or waiting).</summary>
    public bool Owns(GameObject go) => go.IsAlive && _copies.ContainsKey(go);

    /// <summary>A copy of <paramref name="template"/>, kept or new, placed as <see cref="Engine.Instantiate{T}(Prefab{T}, Transform?, bool)"/> places one.</summary>
    public T Take<T>(Prefab<T> template, Transform? parent = null, bool worldPositionStays = false) where T : Component
    {
        if (TakeKept(template) is not { } go)
        {
            var made = _engine.Instantiate(template, parent, worldPositionStays);
            // Kept as the pose the copy had before it was placed, in the terms the placing keeps.
            var t = made.transform;
            return parent != null && worldPositionStays
                ? Lend(made, template, t.position, t.eulerZ, t.lossyScale)
                : Lend(made, template, t.localPosition, t.localEulerZ, t.localScale);
        }
        if (parent != null) go.transform.SetParent(parent, worldPositionStays);
        return Wake<T>(go);
    }

    /// <summary>A copy of <paramref name="template"/> at a world position and rotation, kept or new.</summary>
    public T Take<T>(Prefab<T> template, Vector2 position, float rotation, Transform? parent = null) where T : Component
    {
        if (TakeKept(template) is not { } go)
        {
            var made = _engine.Instantiate(template, position, rotation, parent);
            return Lend(made, template, Vector2.Zero, 0f, made.transform.localScale);
        }
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.position = position;
        go.transform.eulerZ = rotation;
        return Wake<T>(go);
    }

    /// <summary>
    /// Takes a copy back to wait for its next use; an object that did not come from this pool is
    /// destroyed instead, so callers may give back whatever they were lent or made.
    /// </summary>
    public void Give(GameObject go)
    {
        if (!go.IsAlive || go.PendingDestroy) return;
        if (!_copies.TryGetValue(go, out var copy)) { _engine.Destroy(go); return; }
        int at = _lent.IndexOf(go);
        if (at < 0) return; // already waiting
        _lent.RemoveAt(at);
        go.KillTweens();
        CancelInvokes(go.transform);
        go.SetActive(false);
        go.transform.SetParent(Holder.transform, false);
        if (!_free.TryGetValue(copy.Template, out var stack)) _free[copy.Template] = stack = new Stack<GameObject>();
        stack.Push(go);
    }

    /// <summary>Brings every copy still lent out back before the scene's objects are destroyed.</summary>
    internal void ReclaimLent()
    {
        for (int i = _lent.Count - 1; i >= 0; i--)
        {
            if (i >= _lent.Count) continue;
            var go = _lent[i];
            if (go.IsAlive && !go.PendingDestroy) Give(go);
            else { _lent.RemoveAt(i); _copies.Remove(go); }
        }
    }

    private GameObject Holder
    {
        get
        {
            if (_holder is { IsAlive: true }) return _holder;
            _holder = new GameObject("Pool");
            _holder.SetActive(false);
            _engine.DontDestroyOnLoad(_holder);
            return _holder;
        }
    }

    private GameObject? TakeKept(object template)
    {
        if (!_free.TryGetValue(template, out var stack)) return null;
        while (stack.Count > 0)
        {
            var go = stack.Pop();
            if (!go.IsAlive || go.PendingDestroy) { _copies.Remove(go); continue; }
            var copy = _copies[go];
            var t = go.transform;
            t.SetParent(null, false);
            t.localPosition = copy.Position;
            t.localEulerZ = copy.Rotation;
            t.localScale = copy.Scale;
            _lent.Add(go);
            return go;
        }
        return null;
    }

    private T Lend<T>(T root, object template, Vector2 position, float rotation, Vector2 scale) where T : Component
    {
        var go = root.gameObject;
        _copies[go] = new Copy(template, position, rotation, scale);
        _lent.Add(go);
        return root;
    }

    private T Wake<T>(GameObject go) where T : Component
    {
        _behaviours.Clear();
        go.GetComponentsInChildren(_behaviours, includeInactive: true);
        foreach (var b in _behaviours)
        {
            b.Started = false;
            _engine.Guarded(b, "OnTakenFromPool");
        }
        _behaviours.Clear();
        go.SetActive(true);
        return go.GetComponent<T>()!;
    }

    private void CancelInvokes(Transform t)
    {
        var components = t.gameObject.Components;
        for (int i = 0; i < components.Count; i++) _engine.CancelInvokes(components[i]);
        for (int i = 0; i < t.childCount; i++) CancelInvokes(t.GetChild(i));
    }
}
