/*
 * Exercises the desktop ad service on a headless host, from the request through the countdown to
 * the reported result. Showing an ad stops game time until the ad finishes or is closed, and the
 * result reaches the caller through a callback that these tests collect in a list. Steps of the
 * host move the countdown on, so the checks sit just before and just after its end.
 */
using Curbside.App.Services;
using Curbside.Platform.Services;
using Curbside.Platform.Testing;

namespace Curbside.App.Tests.Services;

public class DesktopAdsTests
{
    /// <summary>
    /// The list comes back empty; a test passes its Add method as the callback, so its contents
    /// show both which results arrived and how often.
    /// </summary>
    private static (HeadlessHost Host, DesktopAds Ads, List<ShowResult> Results) Make(AdsMode mode)
    {
        var host = new HeadlessHost();
        var ads = new DesktopAds(host.Engine, mode);
        return (host, ads, new List<ShowResult>());
    }

    [Fact]
    public void A_ready_ad_pauses_the_game_and_finishes_when_the_countdown_ends()
    {
        var (host, ads, results) = Make(AdsMode.Ready);
        // A scale other than the default 1 shows that the ad puts back the value it found instead
        // of resetting to normal speed.
        host.Engine.Time.timeScale = 0.5f;
        Assert.True(ads.IsReady("rewardedVideo"));

        ads.Show("rewardedVideo", results.Add);
        Assert.Equal(0f, host.Engine.Time.timeScale);
        // A placement is not ready while an ad is showing, and becomes ready again once it has
        // ended.
        Assert.False(ads.IsReady("rewardedVideo"));
        float gameTime = host.Engine.Time.time;

        // Game time stays frozen while the countdown still advances, so the countdown cannot
        // depend on scaled time.
        host.StepSeconds(DesktopAds.CountdownSeconds - 0.5f);
        Assert.Empty(results);
        Assert.Equal(gameTime, host.Engine.Time.time);

        host.StepSeconds(1f);
        Assert.Equal([ShowResult.Finished], results);
        Assert.Equal(0.5f, host.Engine.Time.timeScale);
        Assert.Null(ads.Showing);
        Assert.True(ads.IsReady("rewardedVideo"));
    }

    [Fact]
    public void Closing_an_ad_early_counts_as_skipped_and_resumes_the_game()
    {
        var (host, ads, results) = Make(AdsMode.Ready);
        ads.Show("video", results.Add);
        host.StepSeconds(1f);
        Assert.NotNull(ads.Showing);
        ads.Showing!.Close();
        host.Step();
        Assert.Equal([ShowResult.Skipped], results);
        Assert.Equal(1f, host.Engine.Time.timeScale);
        // A whole further countdown passes to show that a closed ad does not report Finished as
        // well.
        host.StepSeconds(DesktopAds.CountdownSeconds);
        Assert.Single(results);
    }

    [Fact]
    public void A_minimised_window_holds_the_ad_so_the_game_runs_again_once_restored()
    {
        // The ad pauses the game and a minimised window pauses it again on top: if the ad ran out
        // while minimised, the restore would put back the ad's pause and freeze the game for good.
        var (host, ads, results) = Make(AdsMode.Ready);
        ads.Show("rewardedVideo", results.Add);
        host.StepSeconds(1f);
        host.StepWith([Curbside.Platform.InputEvent.Of(Curbside.Platform.InputEventKind.Minimise)]);
        // Twice the full countdown passes while minimised, so an ad that kept running would
        // certainly have ended and reported.
        host.StepSeconds(DesktopAds.CountdownSeconds * 2);
        Assert.Empty(results);
        Assert.NotNull(ads.Showing);

        host.StepWith([Curbside.Platform.InputEvent.Of(Curbside.Platform.InputEventKind.Restore)]);
        // One second had run before minimising, so a full countdown is more than enough to finish,
        // and the scale returns to 1 instead of the ad's 0.
        host.StepSeconds(DesktopAds.CountdownSeconds);
        Assert.Equal([ShowResult.Finished], results);
        Assert.Equal(1f, host.Engine.Time.timeScale);
    }

    [Theory]
    [InlineData(AdsMode.None, false)]
    [InlineData(AdsMode.Fail, true)]
    public void Placements_that_cannot_show_report_failed_on_a_later_frame(AdsMode mode, bool saysReady)
    {
        var (host, ads, results) = Make(mode);
        // Fail claims to be ready and then fails, while None says beforehand that it has nothing
        // to show; the callback gets the same result from both.
        Assert.Equal(saysReady, ads.IsReady("video"));
        ads.Show("video", results.Add);
        // The callback must not run inside Show, so callers can finish their own work first; the
        // result arrives with the next step.
        Assert.Empty(results);
        Assert.Equal(1f, host.Engine.Time.timeScale);
        host.Step();
        Assert.Equal([ShowResult.Failed], results);
    }

    [Fact]
    public void The_ad_screen_says_AD_counts_the_seconds_down_and_its_close_button_skips()
    {
        var (host, ads, results) = Make(AdsMode.Ready);
        ads.Show("rewardedVideo", results.Add);
        host.Step();
        var screen = ads.Showing!.GetComponent<AdScreen>()!;
        var texts = screen.gameObject.GetComponentsInChildren<Curbside.Platform.UI.Text>();
        Assert.Contains(texts, t => t.text == "AD");
        Assert.Equal(AdScreen.RewardedCaption, screen.Caption!.text);
        Assert.Equal("5", screen.SecondsText!.text);

        // About 2.5 of the 5 seconds remain, which the text rounds up to 3 while the ring stands
        // near half.
        host.StepSeconds(2.5f);
        Assert.Equal("3", screen.SecondsText.text);
        Assert.InRange(screen.Ring!.fillAmount, 0.45f, 0.55f);

        Assert.True(host.Engine.Ui.Click(screen.CloseButton!));
        host.Step();
        Assert.Equal([ShowResult.Skipped], results);
        // Closing also destroys the screen object, so references to it must not be used
        // afterwards.
        Assert.False(screen.IsAlive);
    }

    [Fact]
    public void An_interstitial_says_it_is_an_advertisement()
    {
        // The result is ignored here, and Show is called without a callback, which is therefore
        // optional.
        var (host, ads, _) = Make(AdsMode.Ready);
        ads.Show("video");
        host.Step();
        Assert.Equal(AdScreen.InterstitialCaption, ads.Showing!.GetComponent<AdScreen>()!.Caption!.text);
    }
}
