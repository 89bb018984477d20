namespace Curbside.Platform;

/// <summary>
/// A named, tagged, layered node of the scene with a transform and components. Created objects
/// belong to the engine that is current when they are made.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new(4);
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
        _components.Add(transform);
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

    public IReadOnlyList<Component> Components => _components;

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
        _components.Add(component);
        engine.RegisterComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) results.Add(t);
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

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public override string ToString() => name;
}
