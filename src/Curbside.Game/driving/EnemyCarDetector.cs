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

    protected override void Update()
    {
        if (!activateRayCasting) return;
        Array.Copy(_seen, _seenBefore, _seen.Length);
        Array.Clear(_seen);
        _seenCount = 0;
        var physics = engine.Physics;
        var from = transform.position;
        var up = transform.up;
        var right = transform.right;
        GiveBeep(physics.Raycast(from, up, AheadReach, layer_mask));
        GiveBeep(physics.Raycast(from, -right, SideReach, layer_mask));
        GiveBeep(physics.Raycast(from, right, SideReach, layer_mask));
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
