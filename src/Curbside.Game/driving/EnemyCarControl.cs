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

    /// <summary>Closer than this (between centres) a car stops gaining on the one ahead and takes its speed.</summary>
    public const float FollowDistance = 2.5f;

    /// <summary>No traffic moves faster than this along either axis.</summary>
    public const float MaxAxisSpeed = 8f;

    private bool _firstStartDone;
    private Collider2D? _box;
    private SpriteRenderer? _look;
    private EnemyCarControl? _previousControl;
    private GameObject? _previousControlOf;

    protected override void Awake()
    {
        _box = GetComponent<Collider2D>();
        _look = GetComponent<SpriteRenderer>();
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

    // Taken once: a pooled car reused later keeps the cruise speed and heading of its first run.
    protected override void Start()
    {
        if (_firstStartDone) return;
        _firstStartDone = true;
        rb = GetComponent<Rigidbody2D>();
        FixedSpeed = speed;
        direction = DirectionOf(rb != null ? rb.rotation : transform.eulerZ);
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
            if (followPath) Destroy(gameObject);
            gameObject.SetActive(false);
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
