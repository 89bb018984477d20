using Curbside.Platform;

namespace Curbside.Game.Services;

/// <summary>
/// Keeps the install-attribution session open: connected when the manager starts and again each
/// time the app comes back from the background, never while the player's consent flag
/// <see cref="isGDPRActivated"/> holds it back. Also offers level-event hooks, which take the
/// level number and send nothing. One manager lives for the whole run; copies in reloaded scenes
/// remove themselves.
/// </summary>
public class SDKManager : Behaviour
{
    private static readonly EngineSlot<SDKManager> InstanceSlot = new();
    public static SDKManager? Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    /// <summary>Name of the setting that holds the attribution API key. The key is only handed to
    /// the attribution service: it is never logged, shown or stored.</summary>
    public const string ApiKeySetting = "AttributionApiKey";

    /// <summary>While set, the attribution session is not connected.</summary>
    public bool isGDPRActivated;

    private bool _listening;

    protected override void Awake()
    {
        if (Instance == null || !Instance.IsAlive) Instance = this;
        else if (Instance != this) Destroy(gameObject);
        engine.DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (Instance != this) return;
        engine.applicationPause += OnApplicationPause;
        _listening = true;
        Connect();
    }

    protected override void OnDestroy()
    {
        if (_listening) engine.applicationPause -= OnApplicationPause;
        _listening = false;
        if (Instance == this) Instance = null;
    }

    private void OnApplicationPause(bool paused)
    {
        // Going to the background does nothing; coming back resumes the session.
        if (!paused) Connect();
    }

    private void Connect()
    {
        if (isGDPRActivated) return;
        engine.Services.Settings.TryGetValue(ApiKeySetting, out var key);
        engine.Services.Attribution.GetInstance(key ?? "").Connect();
    }

    public void levelStartEvent(int levelNumber) { }

    public void levelCompleteEvent(int levelNumber) { }

    public void levelFailedEvent(int levelNumber) { }

    public void levelSkipEvent(int levelNumber) { }
}
