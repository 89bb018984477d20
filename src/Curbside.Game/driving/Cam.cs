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

    /// <summary>The level's final destination, framed as the cab brings the last passenger to it.</summary>
    public Screens.LastDestinationControl? Destination;

    /// <summary>Within this distance of the last drop-off, with the last passenger aboard, the view starts to frame the destination.</summary>
    public const float FrameFrom = 14f;

    /// <summary>Clear space kept between the framed destination, or the cab, and the edge of the view.</summary>
    public const float FrameMargin = 0.15f, CarMargin = 0.55f;

    private Vector2 _frame;
    private float _frameWeight;

    /// <summary>The ease that frames the destination, added to the follow offset.</summary>
    public Vector2 FrameOffset => _frame;

    // After every other per-frame change, so the frame is drawn with the car where it ended up.
    protected override void LateUpdate()
    {
        if (!followCamera || Car == null || !Car.IsAlive) return;
        var car = Car.transform.position;
        var follow = new Vector2(car.X - xoff, car.Y - yoff);
        // The lean itself is worked out afresh each frame, so the view never lags a cab at speed;
        // only how far the view has leaned over eases in.
        var full = FrameWanted(follow, car, out float weight);
        _frameWeight += (weight - _frameWeight) * (1f - MathF.Exp(-4f * Time.deltaTime));
        _frame = full * _frameWeight;
        transform.position = follow + _frame + SettleOffset;
    }

    // Where the view would rather be, relative to plain following: a last run beside a vertical
    // road can leave the destination off the side of a 9-unit view, so as the cab nears the last
    // drop-off the view leans over until the destination stands in it whole, never losing the cab.
    private Vector2 FrameWanted(Vector2 follow, Vector2 car, out float weight)
    {
        weight = 0f;
        if (Car == null || Car.MenToPickUpList.Count == 0 || Car.menPicked < Car.MenToPickUpList.Count) return Vector2.Zero;
        Destination ??= FindWithTag("LastDestination")?.GetComponent<Screens.LastDestinationControl>();
        if (Destination == null || !Destination.IsAlive || !Destination.set) return Vector2.Zero;
        float near = Vector2.Distance(car, Destination.lastDropPosition);
        weight = Math.Clamp((FrameFrom - near) / (FrameFrom * 0.5f), 0f, 1f);
        if (Car.MenDropped >= Car.MenToPickUpList.Count) weight = 1f;

        var camera = GetComponent<Camera>();
        float aspect = engine.Screen.Aspect;
        if (camera == null || aspect <= 0f) return Vector2.Zero;
        var half = new Vector2(camera.HalfWidth(aspect), camera.orthographicSize);
        var (min, max) = DestinationBounds(Destination);
        return new Vector2(Axis(follow.X, half.X, min.X, max.X, car.X), Axis(follow.Y, half.Y, min.Y, max.Y, car.Y));
    }

    // The shift along one axis that brings [lo, hi] into the view centred at c, kept small enough
    // that the car stays inside it.
    private static float Axis(float c, float half, float lo, float hi, float car)
    {
        lo -= FrameMargin;
        hi += FrameMargin;
        float shift;
        if (hi - lo >= 2f * half) shift = (lo + hi) / 2f - c;
        else if (hi > c + half) shift = hi - (c + half);
        else if (lo < c - half) shift = lo - (c - half);
        else shift = 0f;
        float room = MathF.Max(0f, half - CarMargin);
        return Math.Clamp(shift, car - room - c, car + room - c);
    }

    /// <summary>The destination's picture and its name, in world units.</summary>
    public static (Vector2 Min, Vector2 Max) DestinationBounds(Screens.LastDestinationControl d)
    {
        Vector2 min = d.transform.position, max = min;
        if (d.Monument != null && d.Monument.IsAlive && d.Monument.sprite != null)
            (min, max) = d.Monument.WorldBounds();
        if (d.LocationName != null && d.LocationName.IsAlive)
        {
            var name = d.LocationName.transform.position;
            min = Vector2.Min(min, name - new Vector2(1.2f, 0.35f));
            max = Vector2.Max(max, name + new Vector2(1.2f, 0.35f));
        }
        return (min, max);
    }
}
