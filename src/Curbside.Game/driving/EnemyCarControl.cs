using System.Numerics;
using Curbside.Game.Level;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Physics;

namespace Curbside.Game.Driving;

/// <summary>
/// A traffic car or train crossing the road. It drives straight along its own heading on its
/// physics body, closes up behind the car sent before it and then keeps that car's pace, is put
/// away at the far end of its street, and records its crossing when the cab runs into it.
/// </summary>
public class EnemyCarControl : Behaviour
{
    public Rigidbody2D? rb;
    public float speed = 5f;
    public float FixedSpeed = 5f;
    public int direction;
    public bool hitByCar;
    public bool followPath;
    public bool isTrain;
    public Sprite?[] TrainSprite = new Sprite?[2];
    public GameObject? PreviousCar;
    public CarSpawner? CS;
    public TrainSpwaner? TS;

    /// <summary>
    /// The cruise speed a street's spawner gives this run: the speed its place in the street's mix
    /// was first sent at, which that place keeps; NaN takes the speed the car is sent at.
    /// </summary>
    public float CruiseSpeed = float.NaN;

    /// <summary>Closer than this (between centres) a car stops gaining on the one ahead and takes its speed.</summary>
    public const float FollowDistance = 2.5f;

    /// <summary>No traffic moves faster than this along either axis.</summary>
    public const float MaxAxisSpeed = 8f;

    private Collider2D? _box;
    private SpriteRenderer? _look;
    private TargetWalker? _walker;
    private EnemyCarControl? _previousControl;
    private GameObject? _previousControlOf;

    protected override void Awake()
    {
        _box = GetComponent<Collider2D>();
        _look = GetComponent<SpriteRenderer>();
        _walker = GetComponent<TargetWalker>();
    }

    protected override void OnEnable()
    {
        if (!isTrain) return;
        // Every run of a train starts harmless; the areas by the road make it solid for the crossing.
        if (_look != null && TrainSprite.Length >= 2)
        {
            var look = TrainSprite[Random.Int(0, 1)];
            if (look != null) _look.sprite = look;
        }
        if (_box != null) _box.isTrigger = true;
    }

    // Taken as a car is made or comes out of the pool, not each time its spawner sends it again:
    // a car sent again from where it is keeps the cruise speed and heading of its first run. The
    // heading is read off the transform, which the spawner has just turned; the body of a car out
    // of the pool still faces the way its last run went until the next physics step.
    protected override void Start()
    {
        rb = GetComponent<Rigidbody2D>();
        FixedSpeed = float.IsNaN(CruiseSpeed) ? speed : CruiseSpeed;
        direction = DirectionOf(transform.eulerZ);
    }

    /// <summary>Forgets the last run of a car taken from the pool: it is sent as a new one would be.</summary>
    public void ResetForRun()
    {
        hitByCar = false;
        followPath = false;
        PreviousCar = null;
        CruiseSpeed = float.NaN;
        _previousControl = null;
        _previousControlOf = null;
        // A car that walked a path last time may be sent straight across this time.
        if (_walker != null)
        {
            _walker.enabled = false;
            _walker.m_running = false;
        }
    }

    /// <summary>
    /// The way a body turned by <paramref name="degrees"/> drives: 1 right, 2 left, 3 down, 4 up.
    /// Read to the nearest quarter turn, so a street turned with its piece (where −90 and −90 make
    /// −180, or 90 and 90 make 180) still sends its cars the way they face.
    /// </summary>
    public static int DirectionOf(float degrees)
    {
        int quarter = (int)MathF.Round(TargetWalker.WrapDegrees(degrees) / 90f);
        return quarter switch
        {
            -1 => 1,
            1 => 2,
            -2 or 2 => 3,
            _ => 4,
        };
    }

    /// <summary>The unit vector of a <see cref="direction"/>.</summary>
    public static Vector2 Heading(int direction) => direction switch
    {
        1 => Vector2.UnitX,
        2 => -Vector2.UnitX,
        3 => -Vector2.UnitY,
        _ => Vector2.UnitY,
    };

    protected override void FixedUpdate()
    {
        if (rb == null) return;
        if (!followPath)
        {
            var ahead = PreviousCar != null && PreviousCar.IsAlive && PreviousCar.activeInHierarchy ? ControlOf(PreviousCar) : null;
            // The car sent before this one may since have gone back to the pool and out on another street.
            if (ahead != null && ahead.CS != CS) ahead = null;
            if (ahead != null && Vector2.Distance(ahead.transform.position, transform.position) < FollowDistance)
                speed = ahead.speed;
            else
                speed = FixedSpeed;
        }
        if (!hitByCar && !followPath) rb.velocity = Heading(direction) * speed;
        var v = rb.velocity;
        var clamped = Vector2.Clamp(v, new Vector2(-MaxAxisSpeed), new Vector2(MaxAxisSpeed));
        if (clamped != v) rb.velocity = clamped;
    }

    // The car ahead changes only when this one is sent again, so its control is looked up once per change.
    private EnemyCarControl? ControlOf(GameObject car)
    {
        if (!ReferenceEquals(car, _previousControlOf))
        {
            _previousControlOf = car;
            _previousControl = car.GetComponent<EnemyCarControl>();
        }
        return _previousControl;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var t = other.gameObject.tag;
        if (t == "EnemyCarDestroyer")
        {
            if (CS != null) CS.PutAway(this);
            else gameObject.SetActive(false);
        }
        else if (t == "TrainCollisionEnabler")
        {
            if (_box != null) _box.isTrigger = false;
        }
        else if (t == "TrainCollisionDisabler")
        {
            if (_box != null) _box.isTrigger = true;
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!collision.gameObject.CompareTag("Car")) return;
        if (TS != null && TS.Car != null && !TS.Car.DeadCrossingSet)
        {
            TS.Car.DeadCrossingSet = true;
            if (GameManager.Instance != null) GameManager.Instance.DeadCrossing = TS.CC;
        }
        else if (CS != null && CS.Car != null && !CS.Car.DeadCrossingSet)
        {
            CS.Car.DeadCrossingSet = true;
            if (GameManager.Instance != null) GameManager.Instance.DeadCrossing = CS.CC;
        }
        if (!isTrain)
        {
            var walker = GetComponent<TargetWalker>();
            if (walker != null) walker.m_running = false;
        }
        if (!hitByCar)
        {
            hitByCar = true;
            GameManager.Instance?.HitByCarEnemy.Add(gameObject);
        }
    }
}
