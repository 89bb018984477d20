using Curbside.Platform;

namespace Curbside.Game.Driving;

/// <summary>Removes short-lived effect objects a while after they appear: one lent by the engine's pool goes back to it.</summary>
public class DestroyAfterTime : Behaviour
{
    public float duration = 5f;

    private Action? _removeNow;

    // Counted from each activation, so a pooled object gets its full time again.
    protected override void OnEnable() => Invoke(_removeNow ??= RemoveNow, duration);

    protected override void OnDisable() => CancelInvoke();

    private void RemoveNow() => engine.Pool.Give(gameObject);
}
