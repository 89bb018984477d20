namespace Curbside.Platform;

/// <summary>
/// A named, tagged, layered node of the scene with a transform and components. Created objects
/// belong to the engine that is current when they are made.
/// </summary>
public sealed class GameObject
{
    // The transform is always the first component and most objects carry one more (a picture, a
    // trigger), so those two live in fields and only a third component makes an array: a level is
    // built of some eight hundred objects, and a list per object was a fifth of what building one made.
    private Component? _second;
    private Component[]? _more;
    private int _count = 1;
    private bool _activeSelf = true;
    internal bool ActiveInHierarchyCached = true;
    internal bool PendingDestroy;
    internal bool SurvivesSceneLoad;

    public GameObject(string name = "GameObject") : this(name, false) { }

    /// <summary>Creates an object; UI objects get a <see cref="UI.RectTransform"/> instead of a plain transform.</summary>
    public GameObject(string name, bool ui, Transform? parent = null)
    {
        this.name = name;
        engine = Engine.Current;
        transform = ui ? new UI.RectTransform() : new Transform();
        transform.Attach(this);
        engine.Register(this);
        if (parent != null) transform.SetParent(parent, false);
    }

    public string name { get; set; }
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    public Transform transform { get; }
    public Engine engine { get; }
    public bool IsAlive { get; internal set; } = true;

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => ActiveInHierarchyCached && IsAlive;

    /// <summary>Activates or deactivates the object; behaviours below it get OnEnable/OnDisable (and Awake on first activation).</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || !IsAlive) return;
        bool was = ActiveInHierarchyCached;
        _activeSelf = value;
        engine.RefreshActivation(this, was);
    }

    /// <summary>The object's components in the order they were added, the transform first: a live view, made on each call (the engine itself reads them by index).</summary>
    public IReadOnlyList<Component> Components => new ComponentList(this);

    internal int ComponentCount => _count;

    internal Component ComponentAt(int index) => index switch
    {
        0 => transform,
        1 => _second!,
        _ => _more![index - 2],
    };

    private void Append(Component c)
    {
        if (_count == 1) _second = c;
        else
        {
            int n = _count - 2;
            // Room for two from the start: an object with a third component mostly gains a fourth.
            if (_more == null) _more = new Component[2];
            else if (n == _more.Length) Array.Resize(ref _more, n * 2);
            _more[n] = c;
        }
        _count++;
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        if (!IsAlive) throw new InvalidOperationException($"'{name}' has been destroyed");
        component.Attach(this);
        Append(component);
        engine.RegisterComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _count; i++)
        {
            var c = ComponentAt(i);
            if (c is T t && !c.Destroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _count; i++)
        {
            var c = ComponentAt(i);
            if (c is T t && !c.Destroyed) results.Add(t);
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var tr = transform;
        for (int i = 0; i < tr.childCount; i++)
        {
            var found = tr.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        var tr = transform;
        for (int i = 0; i < tr.childCount; i++)
            tr.GetChild(i).gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string t) => tag == t;

    internal void RemoveComponent(Component c)
    {
        int at = -1;
        for (int i = 1; i < _count; i++)
            if (ComponentAt(i) == c) { at = i; break; }
        if (at < 0) return;
        // Later components move up one place, keeping their order.
        int last = _count - 1;
        for (int i = at; i < last; i++) SetAt(i, ComponentAt(i + 1));
        SetAt(last, null);
        _count--;
    }

    private void SetAt(int index, Component? c)
    {
        if (index == 1) _second = c;
        else _more![index - 2] = c!;
    }

    private sealed class ComponentList(GameObject owner) : IReadOnlyList<Component>
    {
        public int Count => owner._count;

        public Component this[int index] =>
            (uint)index < (uint)owner._count ? owner.ComponentAt(index) : throw new ArgumentOutOfRangeException(nameof(index));

        public IEnumerator<Component> GetEnumerator()
        {
            for (int i = 0; i < owner._count; i++) yield return owner.ComponentAt(i);
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    public override string ToString() => name;
}
