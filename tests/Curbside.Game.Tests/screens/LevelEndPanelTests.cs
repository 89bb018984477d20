/*
 * Follows the level-end panel through its stages. A crash leads from Opening to RestartButton,
 * with an Offer of a second chance in between if a passenger was delivered and no chance has been
 * taken; a finish leads to CompleteButton. The tests drive the real scene through LevelEndFixture,
 * then check texts, scales, cash and videos shown. Many also check that the attempt is counted
 * once, when the panel reaches its restart or complete stage.
 */
using Curbside.Game.Screens;
using Curbside.Platform.Services;
using Curbside.Platform.UI;

namespace Curbside.Game.Tests.Screens;

public class LevelEndPanelTests
{
    [Fact]
    public void A_crash_before_any_delivery_goes_straight_to_restart_without_cash()
    {
        var f = new LevelEndFixture(3);
        f.Crash();
        Assert.True(f.Hud.GOPC!.activeSelf);
        Assert.Equal(LevelEndStage.Opening, f.Panel.Stage);
        Assert.Equal(0f, f.Panel.GetComponent<Image>()!.alpha);

        // Stops 0.1 seconds short of the delay and then steps 0.1 past it, so an early opening and
        // a late one both fail.
        f.Host.StepSeconds(GameOverPanelControl.OpeningDelay - 0.1f);
        Assert.Equal(LevelEndStage.Opening, f.Panel.Stage);
        Assert.Equal(0, f.GamesPlayed);
        f.Host.StepSeconds(0.2f);
        Assert.Equal(LevelEndStage.RestartButton, f.Panel.Stage);
        Assert.Equal(GameOverPanelControl.BackgroundAlpha, f.Panel.GetComponent<Image>()!.alpha);
        Assert.Equal("TAP TO RESTART", f.BigButtonText);
        Assert.True(f.Panel.LevelCompleteButton!.gameObject.activeSelf);
        Assert.True(f.Panel.CashTextPanel!.activeSelf);

        f.Host.StepSeconds(0.5f);
        // The cash panel is active, but its texts stay transparent because nothing was earned, and
        // the offer stays at scale zero.
        Assert.Equal(0f, f.Panel.RestartCollectedText!.alpha);
        Assert.Equal(0f, f.Panel.RestratEarnedText!.alpha);
        Assert.Equal(0f, f.Panel.SecondChancePanel!.transform.localScale.X);
        Assert.Equal(1, f.GamesPlayed);
        // DeviceSupport keeps its own count, which must agree with the stored one.
        Assert.Equal(1, DeviceSupport.Instance!.GamesPlayed);
    }

    [Fact]
    public void After_a_delivery_the_offer_shows_the_cash_counts_down_five_seconds_and_gives_way_to_restart()
    {
        var f = new LevelEndFixture(3);
        f.Deliver(30);
        f.Crash();
        f.StepTo(LevelEndStage.Offer);
        f.Host.StepSeconds(0.3f);
        Assert.Equal("$30", f.Panel.RestartCollectedText!.text);
        Assert.Equal(1f, f.Panel.RestartCollectedText.alpha);
        Assert.Equal(1f, f.Panel.RestratEarnedText!.alpha);
        Assert.Equal(0.9f, f.Panel.SecondChancePanel!.transform.localScale.X, 3);
        Assert.True(f.Panel.activateTimer);

        // About 2.8 of the 5 seconds have now passed, so the draining circle should be near 0.44.
        f.Host.StepSeconds(2.5f);
        Assert.InRange(f.Panel.FillCircle!.fillAmount, 0.4f, 0.6f);
        var noThanks = f.Panel.NoThanksButton!;
        Assert.Equal(1f, noThanks.transform.localScale.X);
        Assert.Equal(1f, noThanks.transform.GetChild(0).GetComponent<Text>()!.alpha);
        // The game is not counted while the offer is open, since a second chance would continue
        // the same attempt.
        Assert.Equal(0, f.GamesPlayed);

        f.StepTo(LevelEndStage.RestartButton, 3f);
        // The counter holds the seconds gone by, not those left, so it ends at 5 or up to one step
        // beyond.
        Assert.InRange(f.Panel.SeceondChanceCounter, 5f, 5.1f);
        Assert.Equal(0f, f.Panel.FillCircle.fillAmount);
        f.Host.StepSeconds(0.3f);
        Assert.Equal(0f, f.Panel.SecondChancePanel.transform.localScale.X, 3);
        Assert.Equal(0f, noThanks.transform.localScale.X);
        Assert.Equal("TAP TO RESTART", f.BigButtonText);
        Assert.Equal("$30", f.Panel.RestartCollectedText.text);
        Assert.Equal(1, f.GamesPlayed);
    }

    [Fact]
    public void No_thanks_closes_the_offer_at_once_and_counts_one_game_even_as_the_countdown_runs_out()
    {
        var f = new LevelEndFixture(3);
        f.Deliver(15);
        f.Crash();
        f.StepTo(LevelEndStage.Offer);
        // Waits until a tenth of a second before the countdown ends, so that the click and the
        // timeout nearly meet. Both lead to the restart stage, and a panel that handled both would
        // count two games.
        f.Host.StepUntil(() => f.Panel.SeceondChanceCounter >= 4.9f, 6f);
        f.Click(f.Panel.NoThanksButton!);
        Assert.False(f.Panel.activateTimer);
        f.StepTo(LevelEndStage.RestartButton, 0.4f);
        // Runs well past the moment when the countdown would have ended, so that a second count
        // would show.
        f.Host.StepSeconds(1f);
        Assert.Equal(1, f.GamesPlayed);
        Assert.Contains(("Button", 0.5f), f.Sounds);
    }

    [Fact]
    public void A_watched_video_gives_the_second_chance_and_a_second_crash_goes_straight_to_restart()
    {
        var f = new LevelEndFixture(3);
        f.Deliver(20);
        var enemy = f.Crash();
        f.StepTo(LevelEndStage.Offer);
        f.Host.StepSeconds(0.5f);
        f.Click(f.SecondChanceButton);

        // No step lies between the click and these checks: the test's ad service reports its
        // result within the click itself.
        Assert.Equal(["rewardedVideo"], f.Ads.Shown);
        Assert.False(f.Hud.GOPC!.activeSelf);
        Assert.Equal(LevelEndStage.Closed, f.Panel.Stage);
        Assert.True(f.Panel.secondChanceTaken);
        Assert.False(f.Car.GameOver);
        Assert.True(f.Car.m_running);
        // The car is running again but starts from a standstill.
        Assert.Equal(0f, f.Car.m_speed);
        Assert.Equal(0, f.GamesPlayed);
        // The traffic body that caused the crash is removed, which shows after the next step; left
        // in place it could hit the car again.
        f.Host.Step();
        Assert.False(enemy.IsAlive);

        f.Host.StepSeconds(0.5f);
        f.Crash();
        // Two seconds is less than the offer's five-second countdown, so the stage can only be
        // reached in time if no offer opens, even though a fare was delivered.
        f.StepTo(LevelEndStage.RestartButton, 2f);
        Assert.Equal("$20", f.Panel.RestartCollectedText!.text);
        Assert.Equal(1, f.GamesPlayed);
    }

    /// <summary>
    /// In the last row the result is set to Finished but is never delivered, because no video is
    /// ready to be shown.
    /// </summary>
    [Theory]
    [InlineData(ShowResult.Skipped, true)]
    [InlineData(ShowResult.Failed, true)]
    [InlineData(ShowResult.Finished, false)] // ready, but nothing is ready: no video at all
    public void A_video_not_watched_to_the_end_leaves_the_offer_counting(ShowResult result, bool ready)
    {
        var f = new LevelEndFixture(3);
        f.Ads.NextResult = result;
        f.Ads.Ready = ready;
        f.Deliver(20);
        f.Crash();
        f.StepTo(LevelEndStage.Offer);
        f.Host.StepSeconds(0.5f);
        // Remembered so that the later check proves the countdown went on after the failed video
        // and did not stop or start over.
        float counted = f.Panel.SeceondChanceCounter;
        f.Click(f.SecondChanceButton);
        f.Host.StepSeconds(0.5f);
        Assert.Equal(LevelEndStage.Offer, f.Panel.Stage);
        Assert.True(f.Panel.SeceondChanceCounter > counted);
        Assert.True(f.Car.GameOver);
        Assert.False(f.Panel.secondChanceTaken);
        f.StepTo(LevelEndStage.RestartButton, 6f);
    }

    [Fact]
    public void A_second_chance_the_session_cannot_give_closes_the_offer_instead_of_freezing_it()
    {
        var f = new LevelEndFixture(3);
        f.Deliver(20);
        // Without a crossing the car cannot be put back on the road, although the video is watched
        // to its end.
        f.Crash(withCrossing: false);
        f.StepTo(LevelEndStage.Offer);
        f.Host.StepSeconds(0.5f);
        f.Click(f.SecondChanceButton);
        // Half a second is far less than what is left of the countdown, so the panel must have
        // closed the offer because of the failed second chance.
        f.StepTo(LevelEndStage.RestartButton, 0.5f);
        Assert.True(f.Car.GameOver);
    }

    [Theory]
    [InlineData(1, "LEVEL 1 COMPLETE")]
    [InlineData(7, "LEVEL 7 COMPLETE")]
    public void A_finish_names_the_completed_level_and_counts_up_its_cash(int level, string title)
    {
        var f = new LevelEndFixture(level);
        f.Deliver(40);
        f.Deliver(33);
        f.Finish();
        // The stored level goes up at the finish itself, before the panel shows its button. The
        // title must therefore name the level just played and not the stored one.
        Assert.Equal(level + 1, f.Host.Store.GetInt(StoredKeys.CurrentLevel));
        f.StepTo(LevelEndStage.CompleteButton, 2f);
        Assert.Equal(title, f.Panel.CompleteLevelText!.text);
        Assert.Equal("TAP TO CONTINUE", f.BigButtonText);
        Assert.Contains(("MoneyCollect", 0.5f), f.Sounds);

        var counter = f.Panel.CashEarnedText!.GetComponent<CashAnimation>()!;
        Assert.Equal(73, counter.endValue);
        // After three steps the amount must be on its way, above 0 and below 73, which shows that
        // it counts up and does not jump.
        f.Host.Step(3);
        Assert.InRange(counter.currentValue, 1, 72);
        f.Host.StepSeconds(1f);
        Assert.Equal("$73", f.Panel.CashEarnedText.text);
        Assert.Equal(0.9f, f.Panel.TipsEarnedPanel!.transform.localScale.X, 3);
        Assert.Equal(0.9f, f.Panel.DoubleEarningButton!.transform.localScale.X, 3);
        Assert.Equal(1f, f.Panel.CompleteLevelText.alpha);
        Assert.Equal(1, f.GamesPlayed);
    }

    [Fact]
    public void The_doubling_credits_the_level_cash_again_once_with_a_burst_and_a_floating_amount()
    {
        var f = new LevelEndFixture(5);
        // A purse of 1000 tells the two totals apart: 1000 + 73 + 73 gives 1146 in the store,
        // while the run holds 146.
        f.Host.Store.SetInt(StoredKeys.Cash, 1000);
        f.Deliver(73);
        f.Finish();
        f.StepTo(LevelEndStage.CompleteButton, 2f);
        f.Host.StepSeconds(1f);
        Assert.Equal(0f, f.Panel.DoubleEarningShade!.alpha);

        f.Click(f.DoubleButton);
        Assert.Equal(["rewardedVideo"], f.Ads.Shown);
        Assert.Equal(1146, f.Host.Store.GetInt(StoredKeys.Cash));
        Assert.Equal(146, f.Hud.CashCollectedInThisRun);
        Assert.True(f.Panel.Doubled);
        Assert.False(f.DoubleButton.interactable);
        var face = f.Panel.DoubleEarningButton!.transform;
        Assert.Equal(0.5f, face.GetChild(0).GetComponent<Graphic>()!.alpha);
        Assert.Equal(0.5f, face.GetChild(1).GetComponent<Graphic>()!.alpha);
        // The whole face is shaded dark, over its label and icon, not only the words faded.
        Assert.Equal(GameOverPanelControl.UsedShadeAlpha, f.Panel.DoubleEarningShade.alpha);
        Assert.Same(face, f.Panel.DoubleEarningShade.transform.parent);
        // Later siblings are drawn over earlier ones, so the shade must be the last child to cover
        // the label and the icon.
        Assert.Equal(face.childCount - 1, f.Panel.DoubleEarningShade.transform.GetSiblingIndex());
        Assert.Contains(("RewardedButton", 0.5f), f.Sounds);
        Assert.NotNull(f.Host.Find("Money Burst"));
        var floating = f.Host.Find("Money Text")!.GetComponent<Text>()!;
        // The floating text names the amount added, not the new total.
        Assert.Equal("+$73", floating.text);

        // The floating text is still fully visible after 0.6 seconds and has been destroyed by
        // 2.1.
        f.Host.StepSeconds(0.6f);
        Assert.Equal(1f, floating.alpha, 2);
        f.Host.StepSeconds(1.5f);
        Assert.Equal("$146", f.Panel.CashEarnedText!.text);
        Assert.False(floating.IsAlive);

        // The button is spent, and a reward arriving again pays nothing more.
        Assert.False(f.Host.Engine.Ui.Click(f.DoubleButton));
        // Calling the handler directly goes round the disabled button, so the panel itself has to
        // refuse the second payment.
        f.Panel.OnCollect2XbuttonPressed();
        Assert.Equal(1146, f.Host.Store.GetInt(StoredKeys.Cash));
        Assert.Single(f.Ads.Shown);
    }

    /// <summary>
    /// All four pairings run, because the level must reload whether or not an interstitial is
    /// ready.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void The_big_button_asks_for_an_interstitial_and_reloads_the_stored_level(bool finished, bool adReady)
    {
        var f = new LevelEndFixture(4);
        f.Ads.Ready = adReady;
        if (finished) f.Finish();
        else f.Crash();
        f.StepTo(finished ? LevelEndStage.CompleteButton : LevelEndStage.RestartButton, 2f);
        // The reload creates a new GameManager, so comparing with the old one proves that the
        // scene was replaced.
        var before = f.Manager;

        f.Click(f.Panel.LevelCompleteButton!);
        Assert.Equal(adReady ? ["video"] : [], f.Ads.Shown);
        f.Host.Step(2);
        Assert.NotSame(before, f.Manager);
        // The finish has already raised 4 to 5; the reload must not raise it again, and a crash
        // leaves 4 in place.
        Assert.Equal(finished ? 5 : 4, f.Host.Store.GetInt(StoredKeys.CurrentLevel));
        Assert.Equal(finished ? "5" : "4", f.Hud.currentLevelText!.text);
        Assert.False(f.Hud.GOPC!.activeSelf);
        // The run's cash starts from zero in the new scene, while the games counter is stored and
        // keeps its one count.
        Assert.Equal(0, f.Hud.CashCollectedInThisRun);
        Assert.Equal(1, f.GamesPlayed);
    }
}
