using Curbside.Game.Services;
using Curbside.Platform;

namespace Curbside.Game.Garage;

/// <summary>
/// How the garage asks for advertisements: through the scene's ads wrapper, found when needed,
/// an interstitial on every car-button press and the rewarded "Collect_Money" video of the cash
/// button, whose finished video presses that button. Without a wrapper nothing is shown.
/// </summary>
internal static class GarageAds
{
    public static void ShowIntersteal(Engine engine) => engine.FindObjectOfType<Ravelo_Rewarded>()?.ShowIntersteal();

    public static void Collect_Money(Engine engine) => engine.FindObjectOfType<Ravelo_Rewarded>()?.Collect_Money();
}
