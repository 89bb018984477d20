using System.Numerics;
using Curbside.Game.Level;
using Curbside.Platform;
using Curbside.Platform.Physics;

namespace Curbside.Game.Driving;

/// <summary>
/// The cab's proximity warning: three short rays, ahead and to either side, look for traffic every
/// frame, and the cab beeps once for each car or train that comes within reach. The same object
/// beeps again only after another one has beeped in between, and only on coming back into reach.
/// </summary>
public class EnemyCarDetector : Behaviour
{
    public GameObject? RayCastHitCar;
    public bool activateRayCasting = true;
    public TargetWalker? Car;
    public int layer_mask;

    /// <summary>Reach of the ray ahead and of the two side rays, world units.</summary>
    public const float AheadReach = 1.5f, SideReach = 1f;

    protected override void Start() => layer_mask = Layers.GetMask("EnemyCar");

    // What the rays saw this frame and the frame before. Two cars in reach at once (one ahead, one
    // beside) would otherwise take turns as the last one beeped at and beep every frame.
    private readonly GameObject?[] _seen = new GameObject?[3], _seenBefore = new GameObject?[3];
    private int _seenCount;

    /// <summary>Farther than this from the nose no car's box reaches a ray, nor a train's within <see cref="TrainReach"/>.</summary>
    private const float CarReach = 3.5f, TrainReach = 11f;

    protected override void Update()
    {
        if (!activateRayCasting) return;
        Array.Copy(_seen, _seenBefore, _seen.Length);
        Array.Clear(_seen);
        _seenCount = 0;
        var from = transform.position;
        // A ray cast brings the whole physics world up to date first; most frames no traffic is near
        // enough to be hit, and the level's traffic all lives in one container to look through.
        if (!TrafficNear(from)) return;
        var physics = engine.Physics;
        var up = transform.up;
        var right = transform.right;
        GiveBeep(physics.Raycast(from, up, AheadReach, layer_mask));
        GiveBeep(physics.Raycast(from, -right, SideReach, layer_mask));
        GiveBeep(physics.Raycast(from, right, SideReach, layer_mask));
    }

    private bool TrafficNear(Vector2 from)
    {
        var container = GameManager.Instance?.RG?.EnemyCars;
        if (container == null) return true;
        var cars = container.transform;
        for (int i = 0; i < cars.childCount; i++)
        {
            var t = cars.GetChild(i);
            var go = t.gameObject;
            if (!go.activeSelf || go.layer != Layers.EnemyCar) continue;
            float d2 = Vector2.DistanceSquared(t.position, from);
            if (d2 < CarReach * CarReach) return true;
            if (d2 < TrainReach * TrainReach && go.GetComponent<EnemyCarControl>() is { isTrain: true }) return true;
        }
        return false;
    }

    /// <summary>
    /// Beeps for a ray's hit on traffic that was not beeped at last and has just come within reach;
    /// quiet after the finish and after a crash.
    /// </summary>
    public void GiveBeep(RaycastHit2D hit)
    {
        if (!hit) return;
        if (Car != null && (Car.LevelComplete || Car.GameOver)) return;
        var other = hit.collider!.gameObject;
        if (!other.CompareTag("EnemyCar")) return;
        bool inReachBefore = Array.IndexOf(_seenBefore, other) >= 0;
        if (_seenCount < _seen.Length) _seen[_seenCount++] = other;
        if (ReferenceEquals(other, RayCastHitCar) || inReachBefore) return;
        AudioManager.Instance?.playSFX("Beep", 0.5f);
        RayCastHitCar = other;
    }

    public void ActivateRaayCasting() => activateRayCasting = true;
}
