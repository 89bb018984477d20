using Curbside.Platform;

namespace Curbside.Game.Level;

/// <summary>A passenger's standing or walking point on a line; its flags place the drop-off pop-up.</summary>
public class IndexControl : Behaviour
{
    public bool right;
    public bool middle;
    public int IndexNumber;
}
