using Curbside.Game.Garage;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Services;

namespace Curbside.Game.Services;

/// <summary>
/// The ads wrapper of the game scene: it picks a ready placement, remembers what the rewarded
/// video being shown is for, and pays that reward only when the video was watched to the end.
/// Buttons reach it by looking up its one object in the scene.
/// </summary>
public class Ravelo_Rewarded : Behaviour
{
    /// <summary>Name of the engine setting that holds the advertising game id.</summary>
    public const string GameIdSetting = "AdvertisingGameId";

    public const string ResumeGameKind = "ResumeGame";
    public const string CollectMoneyKind = "Collect_Money";
    public const string CarSelectKind = "Car_Select";
    public const string DoubleCollectKind = "Dubble_Collect";

    /// <summary>Rewarded placements, in the order they are tried.</summary>
    public static readonly string[] RewardedPlacements = ["rewardedVideo", "Reawrded1", "Rewarded2", "Rewarded3"];

    /// <summary>Interstitial placements, in the order they are tried.</summary>
    public static readonly string[] InterstitialPlacements = ["video", "GameOverInst"];

    public const string SkippedWarning = "Video was skipped - Do NOT reward the player";

    /// <summary>The advertising game id; the scene takes it from the <see cref="GameIdSetting"/> setting.</summary>
    public string raveloId = "";

    /// <summary>What the rewarded video being shown is for.</summary>
    public string RewardType = "";

    private IAdvertising Ads => engine.Services.Ads;

    protected override void Start() => Ads.Initialize(raveloId, false);

    public void ShowVideoAds(string rt)
    {
        RewardType = rt;
        ShowVideoRavelo();
    }

    public void ResumeGame() => ShowVideoAds(ResumeGameKind);

    public void Collect_Money() => ShowVideoAds(CollectMoneyKind);

    public void Car_Select() => ShowVideoAds(CarSelectKind);

    public void Dubble_Collect() => ShowVideoAds(DoubleCollectKind);

    /// <summary>Shows the first ready rewarded placement; with none ready the press is simply lost.</summary>
    public void ShowVideoRavelo()
    {
        var placement = FirstReady(RewardedPlacements);
        if (placement == null) return;

        // One answer per video: a service that reported twice must not pay twice.
        bool answered = false;
        Ads.Show(placement, result =>
        {
            if (answered) return;
            answered = true;
            HandleShowResult(result);
        });
    }

    /// <summary>Shows an interstitial if one is ready; nothing waits for it.</summary>
    public void ShowIntersteal()
    {
        var placement = FirstReady(InterstitialPlacements);
        if (placement != null) Ads.Show(placement);
    }

    /// <summary>How a rewarded video ended.</summary>
    public void HandleShowResult(ShowResult result)
    {
        // A video that outlived its scene (the level reloaded behind it) has nothing left to pay.
        if (!IsAlive) return;
        switch (result)
        {
            case ShowResult.Finished:
                Reward();
                Ads.Initialize(raveloId, false);
                break;
            case ShowResult.Skipped:
                engine.Log(SkippedWarning);
                Ads.Initialize(raveloId, false);
                break;
            case ShowResult.Failed:
                Ads.Initialize(raveloId, false);
                break;
        }
    }

    /// <summary>Pays the reward of <see cref="RewardType"/> to its target, if the target is in the scene.</summary>
    public void Reward()
    {
        if (RewardType == ResumeGameKind)
            Find<GameOverPanelControl>()?.OnSecondChanceButtonPressed();
        else if (RewardType == CollectMoneyKind)
            Find<RewardedVideoButtonControl>()?.OnButtonPressed();
        else if (RewardType == CarSelectKind)
            Find<ButtonControl>()?.OnButtonPressed();
        else if (RewardType == DoubleCollectKind)
            Find<GameOverPanelControl>()?.OnCollect2XbuttonPressed();
    }

    private T? Find<T>() where T : class => engine.FindObjectOfType<T>();

    private string? FirstReady(string[] placements)
    {
        foreach (var p in placements)
            if (Ads.IsReady(p)) return p;
        return null;
    }
}
