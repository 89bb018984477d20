using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Graphics;

namespace Curbside.Game.Driving;

/// <summary>
/// The main camera's controller: still until the car crosses the start line, then it keeps the
/// car at the offset it had at that moment until the finish or a crash.
/// </summary>
public class Cam : Behaviour
{
    public TargetWalker? Car;
    public bool followCamera;
    public GameObject? map;
    public float xoff, yoff;

    // Placed once the scene has wired the map in, before the first frame is drawn.
    protected override void Start()
    {
        if (map == null) return;
        var sr = map.GetComponent<SpriteRenderer>();
        if (sr != null) sr.sortingOrder = -10;
        // The same map looks different from level to level when it starts at another height.
        map.transform.position += new Vector2(0f, Random.Float(-10f, 10f));
        map.SetActive(true);
    }

    public void StartFollowCamera()
    {
        if (Car == null) return;
        var car = Car.transform.position;
        var cam = transform.position;
        xoff = car.X - cam.X;
        yoff = car.Y - cam.Y;
        followCamera = true;
    }

    /// <summary>How long the view takes to settle after a hard stop, seconds.</summary>
    public const float SettleTime = 0.45f;

    /// <summary>How far the view runs on past a car stopped from top speed, world units.</summary>
    public const float SettleReach = 0.3f;

    private float _settleStrength;
    private float _settleStart = float.NegativeInfinity;
    private Vector2 _settleDirection;

    /// <summary>
    /// A hard stop: the view runs on a little in <paramref name="direction"/> and swings back, as a
    /// passenger's head would; <paramref name="strength"/> is 0 to 1 of the top speed stopped from.
    /// </summary>
    public void Settle(Vector2 direction, float strength)
    {
        if (direction.LengthSquared() <= 0f) return;
        _settleDirection = Vector2.Normalize(direction);
        _settleStrength = Math.Clamp(strength, 0f, 1f);
        _settleStart = Time.time;
    }

    /// <summary>The settle's offset at this moment; zero once it has died away.</summary>
    public Vector2 SettleOffset
    {
        get
        {
            float t = (Time.time - _settleStart) / SettleTime;
            if (t < 0f || t >= 1f || _settleStrength <= 0f) return Vector2.Zero;
            return _settleDirection * (SettleReach * _settleStrength * MathF.Sin(MathF.PI * t) * (1f - t));
        }
    }

    // After every other per-frame change, so the frame is drawn with the car where it ended up.
    protected override void LateUpdate()
    {
        if (!followCamera || Car == null || !Car.IsAlive) return;
        var car = Car.transform.position;
        transform.position = new Vector2(car.X - xoff, car.Y - yoff) + SettleOffset;
    }
}
