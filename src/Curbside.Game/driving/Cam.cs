using Curbside.Platform;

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
}
