/*
 * Moves the saved index of ordinary destinations on by one, provided the tagged destination has
 * FinalorNormal 0.
 */
using Curbside.Game.Screens;

namespace Curbside.Game.Driving;

public partial class TargetWalker
{
    partial void AdvanceNormalLocationCount()
    {
        var destination = FindWithTag("LastDestination")?.GetComponent<LastDestinationControl>();
        if (destination == null || destination.FinalorNormal != 0) return;
        int n = Prefs.GetInt(StoredKeys.NormalLocationCount) + 1;
        // With five names, a stored 4 becomes 5 and wraps to 0.
        if (n >= destination.NormalMonumentName.Length) n = 0;
        Prefs.SetInt(StoredKeys.NormalLocationCount, n);
    }
}
