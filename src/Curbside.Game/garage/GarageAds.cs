using Curbside.Platform;
using Curbside.Platform.Services;

namespace Curbside.Game.Garage;

/// <summary>
/// How the garage asks for advertisements: an interstitial on every car-button press and the
/// rewarded "Collect_Money" video of the cash button, whose finished video presses that button.
/// </summary>
internal static class GarageAds
{
    private static readonly string[] Rewarded = ["rewardedVideo", "Reawrded1", "Rewarded2", "Rewarded3"];
    private static readonly string[] Interstitial = ["video", "GameOverInst"];

    public static void ShowIntersteal(Engine engine)
    {
        var ads = engine.Services.Ads;
        var placement = FirstReady(ads, Interstitial);
        if (placement != null) ads.Show(placement);
    }

    public static void Collect_Money(Engine engine)
    {
        var ads = engine.Services.Ads;
        var placement = FirstReady(ads, Rewarded);
        if (placement == null) return;
        bool answered = false;
        ads.Show(placement, result =>
        {
            if (answered || result != ShowResult.Finished) return;
            answered = true;
            engine.FindObjectOfType<RewardedVideoButtonControl>()?.OnButtonPressed();
        });
    }

    private static string? FirstReady(IAdvertising ads, string[] placements)
    {
        foreach (var p in placements)
            if (ads.IsReady(p)) return p;
        return null;
    }
}
