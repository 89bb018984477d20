using Curbside.Platform;

namespace Curbside.Game.Driving;

/// <summary>Removes short-lived effect objects a while after they appear: one lent by the engine's pool goes back to it.</summary>
public class DestroyAfterTime : Behaviour
{
    public float duration = 5f;

    private readonly Action _removeNow;

    // Made with the object (a pool's copy made ahead is first switched on mid-run).
    public DestroyAfterTime() => _removeNow = RemoveNow;

    // Counted from each activation, so a pooled object gets its full time again.
    protected override void OnEnable() => Invoke(_removeNow, duration);

    protected override void OnDisable() => CancelInvoke();

    private void RemoveNow() => engine.Pool.Give(gameObject);
}
