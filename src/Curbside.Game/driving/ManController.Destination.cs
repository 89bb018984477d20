/*
 * Answers the passenger's questions about his destination from LDC; without one it is ordinary,
 * nameless and has no fireworks.
 */
using Curbside.Game.Screens;

namespace Curbside.Game.Driving;

public partial class ManController
{
    public LastDestinationControl? LDC;

    partial void LandmarkDestination(ref bool landmark) => landmark = LDC != null && LDC.FinalorNormal == 1;

    partial void OrdinaryDestinationName(ref string name) => name = LDC != null ? LDC.LastLocationString() : "";

    partial void StartFireworks() => LDC?.ActivateFireWorks();
}
