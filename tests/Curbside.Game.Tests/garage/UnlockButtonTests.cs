/*
 * Checks when the two unlock buttons are dimmed, pulse, react and disappear. Tests change the cash
 * in the store or the garage page and then step the host, because the buttons pick up the new
 * state as frames run. The overlay's alpha shows the dimming, 0.5 when dimmed and 0 when bright,
 * and each button's PulseId tells whether its pulse tween exists.
 */
using Curbside.Game.Garage;
using Curbside.Game.Screens;
using Curbside.Platform.Tweening;

namespace Curbside.Game.Tests.Garage;

public class UnlockButtonTests
{
    [Fact]
    public void The_random_unlock_is_dimmed_still_and_deaf_below_1000_and_brightens_and_pulses_at_1000()
    {
        var f = new GarageFixture(h => h.Store.SetInt(StoredKeys.Cash, 999));
        f.Open();
        var random = f.Garage.RandomUnLockButton!;
        Assert.Equal(0.5f, random.OverlayImage!.alpha);
        Assert.False(Tweens.IsTweening(RandomUnlockButtonControl.PulseId));
        // Press itself asserts that the click is delivered, so the button still takes clicks. That
        // scrolling stays enabled shows that no roulette began.
        f.Press(random);
        Assert.False(f.Garage.disableScrolling);

        f.Cash = 1000;
        f.Host.Step();
        Assert.Equal(0f, random.OverlayImage.alpha);
        Assert.True(Tweens.IsTweening(RandomUnlockButtonControl.PulseId));
        // After 1.4 s the pulse is still in its wait. The next 0.35 s brings it to about 1.75 s,
        // past the 1.5 s wait and into the growth.
        f.Host.StepSeconds(1.4f);
        Assert.Equal(random.InitialScale, random.transform.localScale.X, 3); // the pulse waits 1.5 s first
        f.Host.StepSeconds(0.35f);
        Assert.True(random.transform.localScale.X > random.InitialScale);

        // Spending below 1000 stops the pulse, resets the scale and dims the button again.
        f.Cash = 400;
        f.Host.Step();
        Assert.False(Tweens.IsTweening(RandomUnlockButtonControl.PulseId));
        Assert.Equal(random.InitialScale, random.transform.localScale.X);
        Assert.Equal(0.5f, random.OverlayImage.alpha);
    }

    [Fact]
    public void The_cash_video_is_never_dimmed_outside_a_random_unlock_pulses_when_cash_is_short_and_pays_100()
    {
        var f = new GarageFixture(h => h.Store.SetInt(StoredKeys.Cash, 250));
        f.Open();
        var video = f.Garage.CashRewardedButton!;
        Assert.Equal(0f, video.OverlayImage!.alpha);
        Assert.True(Tweens.IsTweening(RewardedVideoButtonControl.PulseId));

        // Its click asks for a rewarded video; the finished video presses the button, which pays.
        f.Press(video);
        // Together with the frame inside Press this is enough for the headless video to finish and
        // pay, 250 + 100 = 350.
        f.Host.Step();
        Assert.Equal(350, f.Cash);

        f.Cash = 5000;
        f.Host.Step();
        Assert.Equal(0f, video.OverlayImage.alpha);
        Assert.True(Tweens.IsTweening(RewardedVideoButtonControl.PulseId)); // once started it runs on
    }

    [Fact]
    public void Leaving_the_cash_pages_shrinks_both_buttons_away_and_coming_back_grows_them_in()
    {
        var f = new GarageFixture(h => h.Store.SetInt(StoredKeys.Cash, 2000));
        f.Open();
        var random = f.Garage.RandomUnLockButton!;
        var video = f.Garage.CashRewardedButton!;
        f.Garage.SettleOn(2);
        f.Host.StepSeconds(0.15f);
        // The button stays active with disabling set while it shrinks, and is switched off only
        // when the shrinking ends.
        Assert.True(random.disabling && random.gameObject.activeSelf);
        f.Host.StepSeconds(0.4f);
        Assert.False(random.gameObject.activeSelf);
        Assert.False(video.gameObject.activeSelf);
        Assert.False(Tweens.IsTweening(RandomUnlockButtonControl.PulseId));

        f.Garage.SettleOn(1);
        f.Host.StepSeconds(0.1f);
        // On the way back the buttons are active from the start and grow from a small scale, so
        // 0.1 s in the scale is still below InitialScale.
        Assert.True(random.gameObject.activeSelf && video.gameObject.activeSelf);
        Assert.True(random.transform.localScale.X < random.InitialScale);
        f.Host.StepSeconds(0.6f);
        Assert.Equal(random.InitialScale, random.transform.localScale.X, 2);
        Assert.False(random.disabling);
    }
}
