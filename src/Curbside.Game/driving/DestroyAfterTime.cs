using Curbside.Platform;

namespace Curbside.Game.Driving;

/// <summary>Removes short-lived effect objects a while after they appear.</summary>
public class DestroyAfterTime : Behaviour
{
    public float duration = 5f;
}
