using System.Numerics;
using Curbside.Platform;

namespace Curbside.Game.Level;

/// <summary>The two Bézier handles of a path node, as offsets from the position of the path's own object.</summary>
public class NodePath : Behaviour
{
    public Vector2 handler1;
    public Vector2 handler2;

    public Vector2 getHandlerPositionByIndex(int index) => index switch
    {
        0 => handler1,
        1 => handler2,
        _ => Vector2.Zero,
    };

    public void setHandlerByIndex(int index, Vector2 position)
    {
        if (index == 0) handler1 = position;
        else if (index == 1) handler2 = position;
    }
}
