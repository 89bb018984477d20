namespace Curbside.Platform;

/// <summary>
/// Anything attached to a game object. Plain components (the transform, data holders) have no
/// lifecycle; <see cref="Behaviour"/> adds one.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive => _gameObject != null && !Destroyed && _gameObject.IsAlive;

    internal bool Destroyed;
    internal bool Awoken;
    internal bool InEnabledState;

    internal void Attach(GameObject go) => _gameObject = go;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string t) => gameObject.tag == t;

    protected Engine engine => gameObject.engine;

    // Called by the engine, in this order over a component's life; Behaviour exposes them as hooks.
    internal virtual void InternalAwake() { }
    internal virtual void InternalEnable() { }
    internal virtual void InternalDisable() { }
    internal virtual void InternalDestroy() { }
    internal virtual bool IsEnabledForLifecycle => true;

    public override string ToString() => _gameObject == null ? GetType().Name : $"{_gameObject.name} ({GetType().Name})";
}
