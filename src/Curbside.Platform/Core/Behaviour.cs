namespace Curbside.Platform;

/// <summary>
/// A component with a lifecycle. Hooks, in the order the engine calls them:
/// <list type="bullet">
/// <item><see cref="Awake"/> once, when the object is created active (after its whole template is built) or first activated.</item>
/// <item><see cref="OnEnable"/> whenever the behaviour becomes enabled in an active hierarchy.</item>
/// <item><see cref="Start"/> once, before the first <see cref="FixedUpdate"/> or <see cref="Update"/> it receives; all Awakes of a batch have run by then.</item>
/// <item><see cref="FixedUpdate"/> each physics step (1/60 s), before the physics world steps; contact callbacks follow the step.</item>
/// <item><see cref="Update"/> each frame, after UI and input events; then delayed calls and tweens run.</item>
/// <item><see cref="LateUpdate"/> after all updates and tweens of the frame.</item>
/// <item><see cref="OnDisable"/> when disabled or deactivated, and before <see cref="OnDestroy"/>.</item>
/// <item><see cref="OnDestroy"/> at the end of the frame in which it was destroyed (only if it had awoken).</item>
/// </list>
/// An object taken again from the engine's <see cref="ObjectPool"/> is not woken again: each of its
/// behaviours hears <see cref="OnTakenFromPool"/> while it is still switched off, then OnEnable,
/// and Start once more before its next step.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool Started;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAlive) gameObject.engine.RefreshEnabled(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && IsAlive && gameObject.activeInHierarchy && Awoken;

    internal override bool IsEnabledForLifecycle => _enabled;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>The object was taken again from the pool: put back what its last use changed and a new copy would not have.</summary>
    protected virtual void OnTakenFromPool() { }

    internal void CallStart() => Start();
    internal void CallTakenFromPool() => OnTakenFromPool();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();

    internal override void InternalAwake() => Awake();
    internal override void InternalEnable() => OnEnable();
    internal override void InternalDisable() => OnDisable();
    internal override void InternalDestroy() => OnDestroy();

    // ---- Contact hooks (called by the physics world after each step) ----
    protected internal virtual void OnTriggerEnter2D(Physics.Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Physics.Collider2D other) { }
    protected internal virtual void OnCollisionEnter2D(Physics.Collision2D collision) { }

    // ---- Conveniences that read as they would in any component engine ----
    protected GameTime Time => gameObject.engine.Time;
    protected Rng Random => gameObject.engine.Random;

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time,
    /// unless this behaviour is destroyed first.</summary>
    public void Invoke(Action action, float delay) => gameObject.engine.Invoke(delay, action, this);

    public void CancelInvoke() => gameObject.engine.CancelInvokes(this);

    public static T Instantiate<T>(Prefab<T> template, Transform? parent = null, bool worldPositionStays = false) where T : Component
        => Engine.Current.Instantiate(template, parent, worldPositionStays);

    public static T Instantiate<T>(Prefab<T> template, System.Numerics.Vector2 position, float rotation, Transform? parent = null) where T : Component
        => Engine.Current.Instantiate(template, position, rotation, parent);

    public static void Destroy(GameObject? go) { if (go != null) go.engine.Destroy(go); }
    public static void Destroy(Component? c) { if (c != null && c.IsAlive) c.gameObject.engine.Destroy(c); }
    public static void Destroy(GameObject? go, float delay) { if (go != null) go.engine.Invoke(delay, () => go.engine.Destroy(go), null); }

    public static GameObject? FindWithTag(string tag) => Engine.Current.FindWithTag(tag);
    public static T? FindObjectOfType<T>() where T : class => Engine.Current.FindObjectOfType<T>();
}
