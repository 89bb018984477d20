using Curbside.Platform;

namespace Curbside.Game.Driving;

/// <summary>Keeps its object a fixed height above a reference object.</summary>
public class set_po : Behaviour
{
    public GameObject? camerapos;
}
