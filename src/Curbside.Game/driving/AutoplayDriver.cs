using System.Numerics;
using Curbside.Game.Level;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Physics;

namespace Curbside.Game.Driving;

/// <summary>
/// Plays a level by itself for demos and unattended runs: it holds the keyboard finger through the
/// engine's synthetic input, exactly as a player holding Space would, so a recording of a driven run
/// replays without the driver. The careless driver (<see cref="DriverKind.Hold"/>) keeps the finger
/// down all the way. The smart one watches the traffic on the screen as a player does (and a little
/// past its edges, where a car about to come into view is heard): it carries every car and train in
/// sight on at its present speed for a few seconds and compares that with where the cab would be
/// with the finger kept down, or lifted for a while and then put down again; it keeps the finger
/// down while that is safe, lifts it when waiting keeps the cab clear longer, and after a stop
/// waits for the street to clear before it moves off.
/// </summary>
public class AutoplayDriver : Behaviour
{
    public GameCanvasControl? Hud;
    public DriverKind Driver = DriverKind.Smart;

    /// <summary>How far ahead in time the smart driver looks.</summary>
    public const float Horizon = 3f;

    /// <summary>The waits the smart driver weighs: multiples of <see cref="WaitStep"/>, the last one for good.</summary>
    private const int WaitPlans = 12;
    private const float WaitStep = 0.2f;

    /// <summary>Time step of the look-ahead.</summary>
    public const float LookStep = 1f / 30f;

    /// <summary>How far past the edges of the view the driver notices traffic, world units.</summary>
    public const float SightBeyondView = 3f;

    /// <summary>Room kept around the cab, world units: the look-ahead is only an estimate.</summary>
    public const float Margin = 0.35f;

    private readonly List<Vector2> _route = new(512);
    private readonly List<float> _along = new(512);
    private readonly List<Vector2> _scratch = new(64);
    private readonly List<Traffic> _traffic = new(64);
    private int _routeIndex;
    private bool _routeBuilt;

    private struct Traffic
    {
        public Vector2 Centre, Velocity, AxisX, AxisY;
        public float HalfX, HalfY, Radius;
    }

    protected override void Update()
    {
        var input = engine.Input.Synthetic;
        var hud = Hud ?? GameCanvasControl.Instance;
        var car = hud?.Car;
        if (hud == null || car == null) { input.HoldKeyFinger = false; return; }
        bool press = Driver == DriverKind.Hold || ShouldHold(car);
        // When the game lets go of the car while the finger is still down, it lifts and presses again.
        if (!press) input.HoldKeyFinger = false;
        else if (!car.TouchDetected) input.HoldKeyFinger = !input.HoldKeyFinger;
    }

    protected override void OnDisable() => engine.Input.Synthetic.HoldKeyFinger = false;

    private bool ShouldHold(TargetWalker car)
    {
        if (car.GameOver || car.LevelComplete) return true;
        if (!_routeBuilt && !TryBuildRoute(car)) return true;
        float s = Progress(car.transform.position);
        GatherTraffic(car.transform.position, car.m_speed);
        if (_traffic.Count == 0) return true;

        // Plans: lift the finger for a while (none at all, a fifth of a second, ...), then hold it
        // down. The one that keeps the cab clear longest wins; among equals, the shortest wait.
        float best = FirstContact(car, s, 0f);
        if (best >= Horizon) return true;
        float bestWait = 0f;
        for (int k = 1; k <= WaitPlans; k++)
        {
            float wait = k == WaitPlans ? float.MaxValue : k * WaitStep;
            float clear = FirstContact(car, s, wait);
            if (clear > best + 1e-4f)
            {
                best = clear;
                bestWait = wait;
                if (clear >= Horizon) break;
            }
        }
        return bestWait == 0f;
    }

    // The whole way ahead as one polyline: the rest of the piece the cab is on, then every piece after it.
    private bool TryBuildRoute(TargetWalker car)
    {
        if (car.m_list.Count == 0 || car.Roads == null) return false;
        _route.Clear();
        _route.Add(car.transform.position);
        for (int i = Math.Max(0, car.m_currentNode); i < car.m_list.Count; i++) _route.Add(car.m_list[i]);
        var roads = car.Roads.transform;
        for (int r = car.nextRoad; r < roads.childCount; r++)
        {
            var path = roads.GetChild(r).GetComponent<PathPoints>()?.m_pathController;
            if (path == null || !path.IsAlive) continue;
            _scratch.Clear();
            if (path.berzierPath) path.GetBerzierPoints(path.segmentsForCurve, _scratch);
            else path.GetNodePositions(_scratch);
            _route.AddRange(_scratch);
        }
        _along.Clear();
        float total = 0f;
        for (int i = 0; i < _route.Count; i++)
        {
            if (i > 0) total += Vector2.Distance(_route[i - 1], _route[i]);
            _along.Add(total);
        }
        _routeIndex = 0;
        _routeBuilt = _route.Count >= 2;
        return _routeBuilt;
    }

    // How far along the route the cab stands; the search moves forward only, a few segments at a time.
    private float Progress(Vector2 at)
    {
        float best = float.MaxValue, bestS = _along[_routeIndex];
        int bestIndex = _routeIndex;
        int last = Math.Min(_route.Count - 2, _routeIndex + 40);
        for (int i = _routeIndex; i <= last; i++)
        {
            var a = _route[i];
            var ab = _route[i + 1] - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 0 ? Math.Clamp(Vector2.Dot(at - a, ab) / len2, 0f, 1f) : 0f;
            float d = Vector2.DistanceSquared(a + ab * t, at);
            if (d < best)
            {
                best = d;
                bestIndex = i;
                bestS = _along[i] + t * MathF.Sqrt(len2);
            }
        }
        _routeIndex = bestIndex;
        return bestS;
    }

    // The point <paramref name="s"/> along the route; <paramref name="cursor"/> is the segment to search
    // from, moved on as the look-ahead goes further (it never goes back).
    private Vector2 PointAt(float s, ref int cursor, out Vector2 tangent)
    {
        int i = cursor;
        while (i < _route.Count - 2 && _along[i + 1] < s) i++;
        cursor = i;
        var a = _route[i];
        var b = _route[i + 1];
        float seg = _along[i + 1] - _along[i];
        tangent = seg > 0 ? (b - a) / seg : Vector2.UnitY;
        float t = seg > 0 ? Math.Clamp((s - _along[i]) / seg, 0f, 1.5f) : 0f;
        return a + (b - a) * t;
    }

    // Every car and train that could reach the cab within the look-ahead; fly-over traffic is not on the road.
    private void GatherTraffic(Vector2 cab, float cabSpeed)
    {
        _traffic.Clear();
        var container = GameManager.Instance?.RG?.EnemyCars?.transform;
        if (container == null) return;
        // Only what is on the screen: traffic still out of sight is no more known to the driver than to a player.
        var camera = engine.MainCamera;
        var (viewMin, viewMax) = camera != null ? camera.VisibleRect(engine.Screen.Aspect) : (new Vector2(float.MinValue), new Vector2(float.MaxValue));
        viewMin -= new Vector2(SightBeyondView);
        viewMax += new Vector2(SightBeyondView);
        float reach = (MathF.Max(cabSpeed, 8f) + EnemyCarControl.MaxAxisSpeed * 1.5f) * Horizon + 8f;
        for (int i = 0; i < container.childCount; i++)
        {
            var t = container.GetChild(i);
            var go = t.gameObject;
            if (!go.activeInHierarchy || go.layer != Layers.EnemyCar) continue;
            if (Vector2.DistanceSquared(t.position, cab) > reach * reach) continue;
            var box = go.GetComponent<BoxCollider2D>();
            if (box == null) continue;
            var control = go.GetComponent<EnemyCarControl>();
            // Only trains turn harmless by the road; a car on a trigger box is not in the street.
            if (box.isTrigger && (control == null || !control.isTrain)) continue;
            var rb = go.GetComponent<Rigidbody2D>();
            var velocity = rb?.velocity ?? Vector2.Zero;
            // A car walking a path moves by position, not by velocity: it heads for its next point.
            if (control is { followPath: true } && go.GetComponent<TargetWalker>() is { m_running: true } walker
                && walker.m_currentNode >= 0 && walker.m_currentNode < walker.m_list.Count)
            {
                var to = walker.m_list[walker.m_currentNode] - t.position;
                velocity = to.LengthSquared() > 1e-6f ? Vector2.Normalize(to) * walker.m_speed : Vector2.Zero;
            }
            var scale = t.lossyScale;
            var centre = t.TransformPoint(box.offset);
            float halfX = MathF.Abs(box.size.X * scale.X) / 2f, halfY = MathF.Abs(box.size.Y * scale.Y) / 2f;
            float r = MathF.Sqrt(halfX * halfX + halfY * halfY);
            if (centre.X + r < viewMin.X || centre.X - r > viewMax.X || centre.Y + r < viewMin.Y || centre.Y - r > viewMax.Y) continue;
            _traffic.Add(new Traffic
            {
                Centre = centre,
                Velocity = velocity,
                AxisX = t.right,
                AxisY = t.up,
                HalfX = halfX,
                HalfY = halfY,
                Radius = r,
            });
        }
    }

    // Seconds until the cab would first touch traffic if the finger were lifted for <paramref name="wait"/>
    // seconds and then held down; the horizon when never.
    private float FirstContact(TargetWalker car, float s, float wait)
    {
        float v = car.m_speed;
        // A cab standing at a stop line stays put without the finger.
        bool standing = v <= 0f && !car.TouchDetected;
        var cabHalf = new Vector2(CarTemplate.BodySize.X / 2f + Margin, CarTemplate.BodySize.Y / 2f + Margin);
        float cabRadius = cabHalf.Length();
        int cursor = _routeIndex;
        for (float time = 0f; time < Horizon; time += LookStep)
        {
            if (time > 0f)
            {
                if (time >= wait) { v = MathF.Min(v + car.accelarateRate * LookStep, car.m_MaxSpeed); standing = false; }
                else if (!standing) v = MathF.Max(v - LookStep * (car.decclerateRate * v + 20f), car.m_MinSpeed);
                else v = 0f;
                s += v * LookStep;
            }
            var at = PointAt(s, ref cursor, out var ahead);
            var side = new Vector2(ahead.Y, -ahead.X);
            for (int k = 0; k < _traffic.Count; k++)
            {
                var o = _traffic[k];
                var centre = o.Centre + o.Velocity * time;
                float reach = cabRadius + o.Radius;
                if (Vector2.DistanceSquared(centre, at) > reach * reach) continue;
                if (Overlap(at, side, ahead, cabHalf, centre, o.AxisX, o.AxisY, new Vector2(o.HalfX, o.HalfY))) return time;
            }
        }
        return Horizon;
    }

    // Two turned rectangles overlap unless one of their four edge directions separates them.
    private static bool Overlap(Vector2 ca, Vector2 ax, Vector2 ay, Vector2 ha, Vector2 cb, Vector2 bx, Vector2 by, Vector2 hb)
    {
        var d = cb - ca;
        return !Separates(ax, d, ax, ay, ha, bx, by, hb) && !Separates(ay, d, ax, ay, ha, bx, by, hb)
            && !Separates(bx, d, ax, ay, ha, bx, by, hb) && !Separates(by, d, ax, ay, ha, bx, by, hb);
    }

    private static bool Separates(Vector2 axis, Vector2 d, Vector2 ax, Vector2 ay, Vector2 ha, Vector2 bx, Vector2 by, Vector2 hb)
    {
        float ra = ha.X * MathF.Abs(Vector2.Dot(ax, axis)) + ha.Y * MathF.Abs(Vector2.Dot(ay, axis));
        float rb = hb.X * MathF.Abs(Vector2.Dot(bx, axis)) + hb.Y * MathF.Abs(Vector2.Dot(by, axis));
        return MathF.Abs(Vector2.Dot(d, axis)) > ra + rb;
    }
}
