/*
 * Checks that with autoplay on the level-end panel works itself, with no click from the test: it
 * takes the second chance from the offer, and it presses the big button after a finish or a crash.
 */
using Curbside.Game.Screens;

namespace Curbside.Game.Tests.Screens;

public class LevelEndAutoplayTests
{
    [Fact]
    public void The_autoplay_leaves_the_offer_on_screen_a_while_then_takes_the_second_chance()
    {
        var f = new LevelEndFixture(3, autoplay: true);
        f.Deliver(20);
        f.Crash();
        f.StepTo(LevelEndStage.Offer);
        f.Host.StepSeconds(1.3f);
        // The video must come between 1.3 and 2.3 seconds after the offer opens.
        Assert.Empty(f.Ads.Shown);
        Assert.True(f.Host.StepUntil(() => f.Ads.Shown.Count > 0, 1f));
        Assert.Equal(LevelEndStage.Closed, f.Panel.Stage);
        Assert.False(f.Car.GameOver);
    }

    [Theory]
    [InlineData(true, 5)]
    [InlineData(false, 4)]
    public void The_autoplay_taps_on_about_three_seconds_after_the_big_button_shows(bool finish, int next)
    {
        var f = new LevelEndFixture(4, autoplay: true);
        f.Ads.Ready = false;
        if (finish) f.Finish();
        else f.Crash();
        f.StepTo(finish ? LevelEndStage.CompleteButton : LevelEndStage.RestartButton, 2f);
        // Kept because f.Manager gives the new instance once the level has reloaded.
        var before = f.Manager;
        f.Host.StepSeconds(2.8f);
        Assert.Same(before, f.Manager);
        Assert.True(f.Host.StepUntil(() => !ReferenceEquals(before, Curbside.Game.Level.GameManager.Instance), 0.5f));
        f.Host.Step();
        // A finish moves level 4 on to 5; a crash replays 4.
        Assert.Equal(next.ToString(), f.Hud.currentLevelText!.text);
    }
}
