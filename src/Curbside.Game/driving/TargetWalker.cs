using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Graphics;

namespace Curbside.Game.Driving;

/// <summary>
/// Walks the points of one road piece's path at a time, turning towards the point ahead. On the
/// player's car (<see cref="Character"/>) the finger drives the speed and the trigger areas of the
/// road hold, start and finish it; traffic borrows the same walker as a plain path follower.
/// </summary>
public partial class TargetWalker : Behaviour
{
    public float m_speed = 5f;
    public float m_MaxSpeed = 20f;
    public float m_MinSpeed = 2f;
    public bool m_rotate;
    public bool m_running;
    public bool m_keepRotation;
    public bool m_runningOnlyWhenVisible = true;
    public bool m_usePhysics;
    public bool m_constantGlobalSpeed = true;
    public bool m_return;
    public int m_currentNode;
    public bool back;
    // Room for a curved piece's points from the start, so the first pieces of a level grow nothing.
    public List<Vector2> m_list = new(64);
    public Vector2 m_lastStartPoint;
    public float m_lastStartRotation;
    public float m_currentDistance = 1f;
    public float m_time;
    public int manualNextNode;
    public ChangeNode? OnChangeNode;
    public bool manualMoveNode;
    public int actualRealNode;
    public int tmpRealNode;
    public float waitTime;
    public float startTime;
    public SpriteRenderer? renderSprite;
    public Prefab<TrailRenderer>? SkidMark;
    public GameObject? leftSkidMark, RightSkidMark;
    public bool skidSpwned;
    public bool Character;
    public float EnemyCarSpeed = 5f;
    public bool LevelComplete;
    public float DistanceTraveled;
    public Vector2 previousPosition;
    public bool pickUpAction;
    public bool stopAction;
    public bool dropAction;
    public List<ManController> MenToPickUpList = new();
    public int currentManIndex;
    public Prefab<ParticleEmitter>? MoneyParticle;
    public int menPicked;
    public int MenDropped;
    public Sprite? collisoinSprite;
    public bool DontShowLocation;
    public GameObject? lastLocationPopUp;
    public GameObject? CarShadow;
    public GameObject? CarLightShadow;
    public Sprite? LightOnSprite, LightOffSprite;
    public GameObject? Roads;
    public int nextRoad;
    public float accelarateRate = 10f;
    public float decclerateRate = 2f;
    public bool cityPanelShown;
    public bool GameOver;
    public bool skidForPickUp;
    public bool DeadCrossingSet;
    public bool TouchDetected;
    public bool ContinueState;
    public ParticleEmitter? CarSmoke;
    public ColorGradient? SkidMarkColor;

    private SpriteRenderer? _ownRenderer;

    protected override void Awake()
    {
        engine.TargetFrameRate = 60;
        _ownRenderer = GetComponent<SpriteRenderer>();
    }

    /// <summary>Index of the path node reached last.</summary>
    public int CurrentNode => actualRealNode;

    public void Run() => m_running = true;

    public void Stop() => m_running = false;

    /// <summary>The player's vibration switch: the settings' while they exist, else as stored ("Vibration" 0 means on).</summary>
    internal static bool VibrationOn => Screens.SettingsPanelControl.Instance?.VibrationOn ?? Screens.Prefs.GetInt(Screens.StoredKeys.Vibration) == 0;
}
