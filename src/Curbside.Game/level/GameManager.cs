using Curbside.Game.Driving;
using Curbside.Game.Garage;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Physics;
using Curbside.Platform.Tweening;

namespace Curbside.Game.Level;

/// <summary>
/// Starts a game session: creates the car, the level catalogue, the road builder, the passenger
/// spawner, the final destination and the marker namer, wires them to each other and to the HUD,
/// camera, garage and sound player of the scene, and on the first frame has the level built.
/// It also remembers the crossing of a crash so that a second chance can clear it.
/// </summary>
public class GameManager : Behaviour
{
    private static readonly EngineSlot<GameManager> InstanceSlot = new();
    public static GameManager? Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    public LevelGenerator? LG;
    public GenerateRoad? RG;
    public GameCanvasControl? GCC;
    public ManSpawner? MS;
    public LastDestinationControl? LDC;
    public TargetWalker? Car;
    public LocationGenerator? LoGe;
    public Cam? MC;
    public CrossingControl? DeadCrossing;
    public GarageControl? GaC;
    public AudioManager? AM;
    // Made with room for the cars of a crash, so that one adds nothing mid-run.
    public List<GameObject> HitByCarEnemy = new(4);
    public GameObject? VIPActivatePanel;
    public GameObject? VIPGiftPanel;

    // The templates the live objects above are made from.
    public Prefab<LevelGenerator>? LGTemplate;
    public Prefab<GenerateRoad>? RGTemplate;
    public Prefab<ManSpawner>? MSTemplate;
    public Prefab<LastDestinationControl>? LDCTemplate;
    public Prefab<TargetWalker>? CarTemplate;
    public Prefab<LocationGenerator>? LoGeTemplate;

    /// <summary>Time the overlay takes to clear after a second chance; the car cannot be hit meanwhile.</summary>
    public const float SecondChanceFade = 0.25f;

    private bool _created;

    // The creation step runs as the object is first enabled rather than in Awake: the engine queues
    // a component's first frame when it is enabled, and the objects made here must take their first
    // frame after this one's, which lays the road they look for.
    protected override void OnEnable()
    {
        if (_created) return;
        _created = true;
        Instance = this;
        Prefs.SetInt(StoredKeys.NormalCar(0), 1);
        if (string.IsNullOrEmpty(Prefs.GetString(StoredKeys.CarType))) Prefs.SetString(StoredKeys.CarType, StoredKeys.NormalCarType);

        if (CarTemplate != null) { Car = Instantiate(CarTemplate); Car.gameObject.name = "Car"; }
        if (LGTemplate != null) { LG = Instantiate(LGTemplate); LG.gameObject.name = "Level Generator"; }
        if (RGTemplate != null) { RG = Instantiate(RGTemplate); RG.gameObject.name = "Roads"; }
        if (MSTemplate != null) { MS = Instantiate(MSTemplate); MS.gameObject.name = "Man Spawner"; }
        if (LDCTemplate != null) { LDC = Instantiate(LDCTemplate); LDC.gameObject.name = "Last Destination"; }
        if (LoGeTemplate != null) { LoGe = Instantiate(LoGeTemplate); LoGe.gameObject.name = "Location Generator"; }

        if (GCC != null) GCC.Car = Car;
        if (Car != null && RG != null) Car.Roads = RG.gameObject;
        if (LG != null) LG.GR = RG;
        if (RG != null)
        {
            RG.LG = LG;
            RG.GCC = GCC;
            RG.MS = MS;
            RG.LDC = LDC;
            RG.Car = Car;
            RG.LoGe = LoGe;
        }
        if (MS != null)
        {
            MS.GCC = GCC;
            MS.Car = Car;
            MS.LDC = LDC;
        }
        if (MC != null) MC.Car = Car;
        if (LDC != null) LDC.Car = Car;
        if (GaC != null) GaC.transform.SetUniformScale(1.25f);
        if (AM != null) AM.Car = Car;
    }

    protected override void Start()
    {
        var device = DeviceSupport.Instance;
        if (device != null)
        {
            device.GCC = GCC;
            device.setUpDeviceSupport();
        }
        LG?.generateRoadMap();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void GiveSecondChance()
    {
        if (DeadCrossing == null) return;
        Car?.CarSmoke?.Pause();
        if (GCC != null) GCC.permitTouching = false;
        var overlay = GCC?.OverlayImage;
        if (overlay != null)
        {
            overlay.TweenFade(1f, 0f).SetRecyclable();
            overlay.TweenFade(0f, SecondChanceFade).OnComplete(_fadeCompleted).SetRecyclable();
        }
        DeadCrossing.destoryTheCrossingCar();
        overlay?.gameObject.SetActive(true);
        var box = Car?.GetComponent<BoxCollider2D>();
        if (box != null) box.enabled = false;
        if (Car != null)
        {
            Car.ContinueState = true;
            Car.m_running = true;
            Car.m_speed = 0f;
            Car.GameOver = false;
        }
        if (MC != null) MC.followCamera = true;
        GCC?.GOPC?.SetActive(false);
        foreach (var enemy in HitByCarEnemy)
        {
            if (enemy == null || !enemy.IsAlive) continue;
            // A street's car goes back to the pool (unless it has since been sent out again); a
            // train the crossing has just given back waits there for another level; anything
            // else goes for good.
            if (enemy.GetComponent<EnemyCarControl>() is { CS: { } street } car)
            {
                if (car.hitByCar) street.PutAway(car);
            }
            else if (!engine.Pool.IsWaiting(enemy)) Destroy(enemy);
        }
        HitByCarEnemy.Clear();
    }

    /// <summary>Seconds between the VIP announcement and the gift that follows it.</summary>
    public const float GiftAfterGrant = 1.35f;

    /// <summary>
    /// Grants the VIP perk: the VIP cars, the indicator that sends the next garage opening to
    /// their page, the announcement, and after it the first gift, whose time starts the 18-hour wait.
    /// </summary>
    public void GiveVIPAccess()
    {
        AudioManager.Instance?.playSFX("CarUnlock", 0.5f);
        Prefs.SetInt(StoredKeys.VIP, 1);
        Prefs.SetInt(StoredKeys.IndicatorForVIP, 1);
        var garage = GarageControl.Instance;
        if (garage != null && garage.IsAlive) garage.gameObject.SetActive(false);
        var offer = VIPPanelControl.Instance;
        if (offer != null && offer.IsAlive) offer.gameObject.SetActive(false);
        for (int n = 0; n < CarCatalogue.VIPCount; n++) Prefs.SetInt(StoredKeys.VIPCar(n), 1);
        if (VIPActivatePanel != null && VIPActivatePanel.IsAlive) VIPActivatePanel.SetActive(true);
        Invoke(ActivateVIPGiftPanel, GiftAfterGrant);
        DeviceSupport.Instance?.SaveCurrentTime();
    }

    /// <summary>Shows the VIP gift panel (the start-up gift check asks for it).</summary>
    public void ActivateVIPGiftPanel()
    {
        if (VIPGiftPanel != null && VIPGiftPanel.IsAlive) VIPGiftPanel.SetActive(true);
    }

    // Made with the level, not at its second chance.
    private readonly Action _fadeCompleted;

    public GameManager() => _fadeCompleted = FadeCompleted;

    private void FadeCompleted()
    {
        GCC?.OverlayImage?.gameObject.SetActive(false);
        if (GCC != null) GCC.permitTouching = true;
        var box = Car?.GetComponent<BoxCollider2D>();
        if (box != null) box.enabled = true;
        if (Car != null)
        {
            Car.ContinueState = false;
            Car.CarSmoke?.Play();
        }
    }
}
