using System.Globalization;
using Curbside.Game.Garage;
using Curbside.Game.Level;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Services;

namespace Curbside.Game.Screens;

/// <summary>
/// The one object that lives for the whole run of the app: frame rate, the tall-screen flag,
/// the run's shuffled praise texts, the count of level ends, and the time stamps of the VIP gift.
/// Copies in reloaded game scenes remove themselves.
/// </summary>
public sealed class DeviceSupport : Behaviour
{
    private static readonly EngineSlot<DeviceSupport> InstanceSlot = new();
    public static DeviceSupport? Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    /// <summary>Height over width above which a screen counts as tall.</summary>
    public const float TallAspect = 1.9f;
    private const float WideAspect = 1.7777778f;

    public bool longDevice;
    public List<string> InspirationTexts = Enumerable.Repeat("", 22).ToList();
    public bool InspireTextShuffled;
    public int GamesPlayed;
    public GameCanvasControl? GCC;

    /// <summary>Hours since the last gift after which a VIP gets another.</summary>
    public const double GiftIntervalHours = 18.0;

    private bool _startupDone;
    private bool _subscribed;
    private float _aspectSeen = -1f;
    private Camera? _cameraSeen;

    protected override void Awake()
    {
        engine.TargetFrameRate = 60;
        if (Instance != null && Instance.IsAlive && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        engine.DontDestroyOnLoad(gameObject);
        longDevice = engine.Screen.Aspect > TallAspect;
    }

    // The window can be reshaped while the game runs: the tall flag and the camera follow it,
    // and the screens that lay themselves out for a tall screen watch the flag.
    protected override void Update()
    {
        if (Instance == this) FitScreenShape(force: false);
    }

    protected override void OnEnable()
    {
        if (Instance != this || _subscribed) return;
        engine.Scenes.sceneLoaded += OnSceneLoaded;
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        engine.Scenes.sceneLoaded -= OnSceneLoaded;
        _subscribed = false;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The start-up work of the first game scene: the car's look and the VIP gift check.</summary>
    protected override void Start()
    {
        if (Instance != this || _startupDone) return;
        _startupDone = true;
        FindWithTag("Car")?.GetComponent<CarChanger>()?.ChangeCar();
        if (GiftDue())
        {
            GameManager.Instance?.ActivateVIPGiftPanel();
            SaveCurrentTime();
        }
    }

    /// <summary>True when the player is a VIP and the last gift is at least 18 hours old.</summary>
    public bool GiftDue() => Prefs.GetInt(StoredKeys.VIP) == 1 && CalculateTimeSpan() >= GiftIntervalHours;

    /// <summary>Called by the session bootstrap at every game-scene start, before the level is built.</summary>
    public void setUpDeviceSupport()
    {
        if (!InspireTextShuffled && GCC != null)
        {
            InspireTextShuffled = true;
            InspirationTexts = GCC.InspirationTexts;
            ReshuffleInspireText();
        }
        if (GCC != null) GCC.InspirationTexts = InspirationTexts;

        FitScreenShape(force: true);
    }

    private void FitScreenShape(bool force)
    {
        float aspect = engine.Screen.Aspect;
        var cam = engine.MainCamera;
        if (!force && aspect == _aspectSeen && cam == _cameraSeen) return;
        _aspectSeen = aspect;
        _cameraSeen = cam;
        longDevice = aspect > TallAspect;
        if (cam != null)
            cam.orthographicSize = aspect > WideAspect ? aspect * 8f / WideAspect : 8f;
    }

    public void ReshuffleInspireText() => engine.Random.Shuffle(InspirationTexts);

    /// <summary>Stores the current local time, in its binary form, as "sysString".</summary>
    public void SaveCurrentTime()
    {
        long stamp = BinaryDate.Now(engine.Services.Clock);
        Prefs.SetString(StoredKeys.SysString, stamp.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Hours since the time stamp in "sysString". A missing or unreadable stamp (never written
    /// without "VIP", but a hand-edited save can hold anything) counts as long ago, so a VIP
    /// still gets the gift and a fresh stamp.
    /// </summary>
    public double CalculateTimeSpan()
    {
        string text = Prefs.GetString(StoredKeys.SysString);
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long stamp))
            return double.MaxValue;
        return BinaryDate.HoursSince(stamp, engine.Services.Clock);
    }

    // A reloaded level should start with the previous one's memory freed.
    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (!Scenes.GameScenes.OptionsFor(engine).CollectOnLoad) return;
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }
}
