using System.Numerics;
using Curbside.Platform;

namespace Curbside.Game.Driving;

/// <summary>Keeps its object a fixed height above a reference object.</summary>
public class set_po : Behaviour
{
    public GameObject? camerapos;

    protected override void Update()
    {
        if (camerapos == null || !camerapos.IsAlive) return;
        var p = camerapos.transform.position;
        transform.position = new Vector2(p.X, p.Y + 8.5f);
    }
}
