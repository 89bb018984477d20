/*
 * Moves and turns the passenger by his drop point, and leaves him as he is without one.
 */
using Curbside.Game.Level;

namespace Curbside.Game.Driving;

public partial class ManController
{
    public IndexControl? ManDropPoint;

    partial void StepTowardsDropPoint()
    {
        if (ManDropPoint != null && ManDropPoint.IsAlive) StepTowards(ManDropPoint.transform.position);
    }

    partial void FaceDropPoint()
    {
        if (ManDropPoint != null) transform.eulerZ = ManDropPoint.transform.eulerZ;
    }

    partial void DropPointSide(ref bool right, ref bool middle)
    {
        // Both flags are overwritten, and are false without a drop point.
        right = ManDropPoint != null && ManDropPoint.right;
        middle = ManDropPoint != null && ManDropPoint.middle;
    }
}
