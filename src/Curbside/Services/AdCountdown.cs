using Curbside.Platform;
using Curbside.Platform.Services;

namespace Curbside.App.Services;

/// <summary>
/// The object that stands for an ad on screen while <see cref="DesktopAds"/> shows one. It counts
/// down on unscaled time, because the game behind it is paused, and ends the ad when the time is
/// up or when <see cref="Close"/> is called early.
/// The ad screen itself ("AD", the seconds left, the close button) is built as children of this
/// object: it reads <see cref="SecondsLeft"/> and its close button calls <see cref="Close"/>.
/// </summary>
public sealed class AdCountdown : Behaviour
{
    private DesktopAds? _ads;

    public string PlacementId { get; private set; } = "";
    public float SecondsLeft { get; private set; }

    internal void Begin(DesktopAds ads, string placementId, float seconds)
    {
        _ads = ads;
        PlacementId = placementId;
        SecondsLeft = seconds;
    }

    /// <summary>The player closed the ad before the countdown ended: it counts as skipped.</summary>
    public void Close() => End(SecondsLeft > 0 ? ShowResult.Skipped : ShowResult.Finished);

    protected override void Update()
    {
        // A minimised window is a phone's app in the background: the ad waits there too. Ending it
        // meanwhile would hand back the game clock under the minimise's own pause, and the restore
        // would then freeze the game for good.
        if (_ads == null || engine.ApplicationPaused) return;
        // Escape (or a gamepad's Start) is the close button, with the close button's rules: an
        // early close forfeits a rewarded video. It is used up here, so nothing behind the ad
        // takes it for a pause.
        if (engine.Input.BackPressed)
        {
            engine.Input.ConsumeBack();
            Close();
            return;
        }
        SecondsLeft = MathF.Max(0, SecondsLeft - Time.unscaledDeltaTime);
        if (SecondsLeft <= 0) End(ShowResult.Finished);
    }

    protected override void OnDestroy()
    {
        // Torn down from outside (the app closing): the game must not stay paused.
        End(ShowResult.Skipped);
    }

    private void End(ShowResult result)
    {
        var ads = _ads;
        _ads = null;
        ads?.Ended(this, result);
    }
}
