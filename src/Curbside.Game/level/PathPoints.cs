using System.Numerics;
using Curbside.Platform;

namespace Curbside.Game.Level;

/// <summary>
/// The anchors of one road piece: the offsets that chain it to its neighbours, the places for
/// location markers beside it, and its own driving path.
/// </summary>
public class PathPoints : Behaviour
{
    public FollowPath? m_pathController;
    public Vector2 placeGap;
    public Vector2 nextPlaceGap;
    public Vector2 PointerPositionLeft;
    public Vector2 PointerPositionRight;
    public Vector2 PointerPositionLeftCrossing;
    public Vector2 PointerPositionRightCrossing;
    public bool FixedLocationPointters;
    public Vector2[] FixedPoints = [];
    public int[] FixedPointTypeIndex = [];

    public Vector2 ReturnPointerPositioin(bool Left, bool Crossing) => (Left, Crossing) switch
    {
        (true, false) => PointerPositionLeft,
        (true, true) => PointerPositionLeftCrossing,
        (false, false) => PointerPositionRight,
        _ => PointerPositionRightCrossing,
    };

    /// <summary>Removes the piece's path; the piece itself stays as scenery.</summary>
    public void DestroyTheFollowPath()
    {
        if (m_pathController != null && m_pathController.IsAlive) Destroy(m_pathController);
        m_pathController = null;
    }
}
