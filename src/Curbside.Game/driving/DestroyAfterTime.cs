using Curbside.Platform;

namespace Curbside.Game.Driving;

/// <summary>Removes short-lived effect objects a while after they appear.</summary>
public class DestroyAfterTime : Behaviour
{
    public float duration = 5f;

    // Counted from each activation, so a pooled object gets its full time again.
    protected override void OnEnable() => Invoke(RemoveNow, duration);

    protected override void OnDisable() => CancelInvoke();

    private void RemoveNow() => Destroy(gameObject);
}
