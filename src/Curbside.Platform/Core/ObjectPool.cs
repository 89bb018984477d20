using System.Numerics;
using Curbside.Platform.Graphics;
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
/// when a scene is replaced come back first, so the next level finds them all. With
/// <see cref="Spare"/> set, the scene load is also when copies are made ahead: each template gets
/// that many more than the most ever lent at once, so a later run that goes a little past every
/// earlier one makes nothing while it plays.
/// Bare pictures (<see cref="TakePicture"/>: an object with a sprite renderer and nothing else) are
/// lent apart from the templates' copies, to the level builders, which lay a few hundred of them
/// as street ends, signs and scenery: they come back at the scene load as the copies do, and a
/// retry of the level lays them again without making them anew.
/// </summary>
public sealed class ObjectPool
{
    private readonly Engine _engine;
    private readonly Dictionary<object, Kind> _kinds = new(ReferenceEqualityComparer.Instance);
    private readonly List<Kind> _kindList = new();
    private readonly Dictionary<GameObject, Copy> _copies = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameObject> _lent = new(64);
    private readonly List<Behaviour> _behaviours = new(16);
    private GameObject? _holder;
    private readonly Stack<GameObject> _freePictures = new();
    private readonly List<GameObject> _lentPictures = new();
    // Above zero while the pool builds a copy of a template: pictures in it belong to that copy.
    private int _building;

    // The copies of one template: those that have been used and wait again, those made ahead and
    // never woken, how many are lent now and the most ever lent at once.
    private sealed class Kind
    {
        public readonly Stack<GameObject> Free = new();
        public readonly Stack<GameObject> Ahead = new();
        public int Out, Peak;
        public object? Template;
        public Action<ObjectPool, Kind>? MakeAhead;
    }

    // The template a copy came from, where its root stood when it was built, and whether it has
    // been lent yet (a copy made ahead wakes as a new one does at its first use).
    private readonly record struct Copy(Kind Kind, Vector2 Position, float Rotation, Vector2 Scale, bool Used = true);

    /// <summary>Copies of each template made ahead at every scene load beyond the most ever lent at once (none by default).</summary>
    public int Spare { get; set; }

    internal ObjectPool(Engine engine) => _engine = engine;

    /// <summary>Used copies waiting to be taken again, of every template (not those made ahead).</summary>
    public int FreeCount => CountAlive(static kind => kind.Free);

    /// <summary>Copies made ahead and not yet used, of every template.</summary>
    public int AheadCount => CountAlive(static kind => kind.Ahead);

    private int CountAlive(Func<Kind, Stack<GameObject>> copiesOf)
    {
        int n = 0;
        foreach (var kind in _kindList)
            foreach (var go in copiesOf(kind)) if (go.IsAlive) n++;
        return n;
    }

    /// <summary>True for a live copy that came from this pool (lent out or waiting).</summary>
    public bool Owns(GameObject go) => go.IsAlive && _copies.ContainsKey(go);

    /// <summary>True for a live copy that came from this pool and waits under it, given back or made ahead.</summary>
    public bool IsWaiting(GameObject go) => Owns(go) && !_lent.Contains(go);

    /// <summary>A copy of <paramref name="template"/>, kept or new, placed as <see cref="Engine.Instantiate{T}(Prefab{T}, Transform?, bool)"/> places one.</summary>
    public T Take<T>(Prefab<T> template, Transform? parent = null, bool worldPositionStays = false) where T : Component
    {
        var kind = KindOf(template);
        if (TakeKept(kind) is not { } go)
        {
            var made = BuildCopy(template, parent, worldPositionStays);
            // Kept as the pose the copy had before it was placed, in the terms the placing keeps.
            var t = made.transform;
            return parent != null && worldPositionStays
                ? Lend(made, kind, t.position, t.eulerZ, t.lossyScale)
                : Lend(made, kind, t.localPosition, t.localEulerZ, t.localScale);
        }
        if (parent != null) go.transform.SetParent(parent, worldPositionStays);
        return Wake<T>(go);
    }

    /// <summary>A copy of <paramref name="template"/> at a world position and rotation, kept or new.</summary>
    public T Take<T>(Prefab<T> template, Vector2 position, float rotation, Transform? parent = null) where T : Component
    {
        var kind = KindOf(template);
        if (TakeKept(kind) is not { } go)
        {
            T made;
            _building++;
            try { made = _engine.Instantiate(template, position, rotation, parent); }
            finally { _building--; }
            return Lend(made, kind, Vector2.Zero, 0f, made.transform.localScale);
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
        copy.Kind.Out--;
        go.KillTweens();
        CancelInvokes(go.transform);
        go.SetActive(false);
        go.transform.SetParent(Holder.transform, false);
        copy.Kind.Free.Push(go);
    }

    /// <summary>
    /// A bare picture under <paramref name="parent"/>, kept or new: a game object named
    /// <paramref name="name"/> with a sprite renderer of <paramref name="sprite"/> at
    /// <paramref name="order"/>, and nothing else, exactly as a new one would be (its renderer is
    /// numbered now, so it draws among equal orders as one made now). It comes back by itself at the
    /// next scene load. Inside the build of a template's copy the picture is always new, and stays
    /// the copy's.
    /// </summary>
    public SpriteRenderer TakePicture(string name, Transform parent, Vector2 localPosition, float localRotation, Sprite? sprite, int order)
    {
        SpriteRenderer picture;
        GameObject? go = _building > 0 ? null : PopLive(_freePictures);
        if (go == null)
        {
            go = new GameObject(name);
            picture = go.AddComponent(new SpriteRenderer());
            picture.sprite = sprite;
            picture.sortingOrder = order;
            if (_building == 0) _lentPictures.Add(go);
        }
        else
        {
            go.name = name;
            go.tag = "Untagged";
            go.layer = 0;
            picture = (SpriteRenderer)go.ComponentAt(1);
            picture.Renew(sprite, order);
            _lentPictures.Add(go);
        }
        var t = go.transform;
        t.SetParent(parent, false);
        t.localPosition = localPosition;
        t.localEulerZ = localRotation;
        t.localScale = Vector2.One;
        go.SetActive(true);
        return picture;
    }

    /// <summary>Pictures lent out now, and those waiting under the holder.</summary>
    public (int Lent, int Waiting) PictureCount => (_lentPictures.Count, _freePictures.Count);

    // A picture that came back as it was lent (its renderer and nothing more) waits for the next
    // level; anything else that was done to it makes it the scene's, destroyed with it.
    private void ReclaimPictures()
    {
        var holder = _lentPictures.Count > 0 ? Holder.transform : null;
        foreach (var go in _lentPictures)
        {
            if (!go.IsAlive || go.PendingDestroy) continue;
            var t = go.transform;
            if (go.ComponentCount != 2 || t.childCount != 0 || go.ComponentAt(1) is not SpriteRenderer { Destroyed: false }) continue;
            go.KillTweens();
            CancelInvokes(t);
            go.SetActive(false);
            t.SetParent(holder, false);
            _freePictures.Push(go);
        }
        _lentPictures.Clear();
    }

    /// <summary>Brings every copy still lent out back before the scene's objects are destroyed.</summary>
    internal void ReclaimLent()
    {
        ReclaimPictures();
        for (int i = _lent.Count - 1; i >= 0; i--)
        {
            if (i >= _lent.Count) continue;
            var go = _lent[i];
            if (go.IsAlive && !go.PendingDestroy) Give(go);
            else
            {
                _lent.RemoveAt(i);
                if (_copies.Remove(go, out var copy)) copy.Kind.Out--;
            }
        }
        if (Spare > 0) MakeAhead();
    }

    // Between scenes: each template gets Spare copies beyond the most it has had lent at once,
    // built under the holder, where they stay switched off until they are first taken.
    private void MakeAhead()
    {
        int copies = 0;
        for (int i = 0; i < _kindList.Count; i++)
        {
            var kind = _kindList[i];
            if (kind.MakeAhead == null) continue;
            int want = kind.Peak + Spare;
            int have = Alive(kind.Free) + Alive(kind.Ahead);
            for (; have < want; have++) kind.MakeAhead(this, kind);
            // Every copy of the kind may come back to wait at once.
            kind.Free.EnsureCapacity(have);
            copies += have;
        }
        // And every copy may be out at once, or waiting under the holder.
        _lent.EnsureCapacity(copies);
        Holder.transform.EnsureChildCapacity(copies);
    }

    private static int Alive(Stack<GameObject> stack)
    {
        int n = 0;
        foreach (var go in stack) if (go.IsAlive && !go.PendingDestroy) n++;
        return n;
    }

    private Kind KindOf<T>(Prefab<T> template) where T : Component
    {
        if (_kinds.TryGetValue(template, out var kind)) return kind;
        kind = new Kind { Template = template, MakeAhead = static (pool, k) => pool.BuildAhead<T>(k) };
        _kinds[template] = kind;
        _kindList.Add(kind);
        return kind;
    }

    private void BuildAhead<T>(Kind kind) where T : Component
    {
        var template = (Prefab<T>)kind.Template!;
        // Built under the switched-off holder, so it is not switched on before it is taken and placed.
        var holder = Holder.transform;
        var made = BuildCopy(template, holder, false);
        var go = made.gameObject;
        var t = made.transform;
        _copies[go] = new Copy(kind, t.localPosition, t.localEulerZ, t.localScale, Used: false);
        go.SetActive(false);
        // Awake (which makes a particle emitter's store, for one) runs now, and its physics
        // bodies are built, out of the simulation; OnEnable and Start wait for its first use,
        // where a new copy's would run.
        _engine.WakeAsleep(go);
        _engine.Physics.Prebuild(go);
        kind.Ahead.Push(go);
    }

    // A new copy of a template; the pictures its builder asks for are its own, not lent.
    private T BuildCopy<T>(Prefab<T> template, Transform? parent, bool worldPositionStays) where T : Component
    {
        _building++;
        try { return _engine.Instantiate(template, parent, worldPositionStays); }
        finally { _building--; }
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

    private GameObject? TakeKept(Kind kind)
    {
        // Used copies first; those made ahead only when none is left.
        if ((PopLive(kind.Free) ?? PopLive(kind.Ahead)) is not { } go) return null;
        var copy = _copies[go];
        var t = go.transform;
        t.SetParent(null, false);
        t.localPosition = copy.Position;
        t.localEulerZ = copy.Rotation;
        t.localScale = copy.Scale;
        _lent.Add(go);
        Count(kind);
        return go;
    }

    private GameObject? PopLive(Stack<GameObject> stack)
    {
        while (stack.Count > 0)
        {
            var go = stack.Pop();
            if (go.IsAlive && !go.PendingDestroy) return go;
            _copies.Remove(go);
        }
        return null;
    }

    private static void Count(Kind kind)
    {
        kind.Out++;
        if (kind.Out > kind.Peak) kind.Peak = kind.Out;
    }

    private T Lend<T>(T root, Kind kind, Vector2 position, float rotation, Vector2 scale) where T : Component
    {
        var go = root.gameObject;
        _copies[go] = new Copy(kind, position, rotation, scale);
        _lent.Add(go);
        Count(kind);
        return root;
    }

    private T Wake<T>(GameObject go) where T : Component
    {
        _behaviours.Clear();
        go.GetComponentsInChildren(_behaviours, includeInactive: true);
        // A copy made ahead has never been switched on: it starts as a new one does, with nothing to forget.
        ref var copy = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrNullRef(_copies, go);
        bool used = copy.Used;
        copy = copy with { Used = true };
        foreach (var b in _behaviours)
        {
            // Drawn among equal orders as a copy made now would be: one made ahead was numbered at
            // the last scene load, before everything of this scene.
            if (b is SpriteRenderer sr) sr.Renumber();
            else if (b is WorldText text) text.Renumber();
            if (!used) continue;
            b.Started = false;
            _engine.Guarded(b, "OnTakenFromPool");
        }
        _behaviours.Clear();
        go.SetActive(true);
        return go.GetComponent<T>()!;
    }

    private void CancelInvokes(Transform t)
    {
        var go = t.gameObject;
        for (int i = 0; i < go.ComponentCount; i++) _engine.CancelInvokes(go.ComponentAt(i));
        for (int i = 0; i < t.childCount; i++) CancelInvokes(t.GetChild(i));
    }
}
