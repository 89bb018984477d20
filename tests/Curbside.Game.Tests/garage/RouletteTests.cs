/*
 * Checks the random unlock on page 0: the number of flashes, the car won, the price and what is
 * blocked meanwhile. WithLocked prepares the store and opens the garage, a press on the random
 * button starts the roulette, and the host is stepped until RouletteRunning is false.
 * RouletteFlashed reports positions among the page's buttons, the same numbers that LockedCar
 * holds.
 */
using Curbside.Game.Garage;
using Curbside.Game.Screens;

namespace Curbside.Game.Tests.Garage;

public class RouletteTests
{
    /// <summary>The garage open on page 0 with <paramref name="locked"/> of its cash cars still locked.</summary>
    private static GarageFixture WithLocked(int locked, int cash = 1500)
    {
        var f = new GarageFixture(h =>
        {
            h.Store.SetInt(StoredKeys.Cash, cash);
            // Ids from 2 + locked upwards are stored as owned, so with locked at 3 the cars 2, 3
            // and 4 stay locked.
            for (int id = 2 + locked; id < CarCatalogue.FirstPageEnd; id++) h.Store.SetInt(StoredKeys.NormalCar(id), 1);
        });
        f.Open();
        return f;
    }

    [Theory]
    [InlineData(1, 0)]   // a single locked car is owned at once, without flashing
    [InlineData(2, 10)]
    [InlineData(3, 15)]
    [InlineData(7, 20)]  // never more than twenty flashes
    public void The_roulette_flashes_five_times_per_locked_car_never_the_same_twice_and_unlocks_one_for_1000(int locked, int flashes)
    {
        var f = WithLocked(locked);
        var page = f.Garage.SubPanels[0];
        // The list is copied because the win takes a car out of LockedCar; the difference between
        // the two lists is the car won.
        var lockedBefore = page.LockedCar.ToList();
        var seen = new List<int>();
        page.RouletteFlashed += seen.Add;

        f.Press(f.Garage.RandomUnLockButton!);
        Assert.True(f.Host.StepUntil(() => !page.RouletteRunning, 6f));

        Assert.Equal(flashes, seen.Count);
        Assert.All(seen, i => Assert.Contains(i, lockedBefore));
        for (int i = 1; i < seen.Count; i++) Assert.NotEqual(seen[i - 1], seen[i]);
        var won = lockedBefore.Except(page.LockedCar).Single();
        // The winner counts as one more step of the roulette, so it also differs from the last
        // flash. With one locked car there is no flash to compare.
        if (seen.Count > 0) Assert.NotEqual(seen[^1], won);
        // The value won is a button position, so the car id has to be read from that button.
        int id = f.Car(0, won).CarId;
        Assert.NotEqual(CarCatalogue.SocialCarId, id);
        Assert.Equal(1, f.Host.Store.GetInt(StoredKeys.NormalCar(id)));
        Assert.Equal(("NormalCar", id), f.Selection);
        Assert.True(f.Car(0, won).isUnlocked && f.Car(0, won).isSelected);
        Assert.Equal(500, f.Cash);
        Assert.False(f.Garage.disableScrolling);
        Assert.True(f.Garage.SR!.horizontal);

        f.Host.StepSeconds(2f);
        Assert.Equal(500, f.Cash); // taken once
    }

    [Fact]
    public void Twenty_flashes_take_3_9_seconds_during_which_scrolling_and_both_buttons_are_blocked()
    {
        var f = WithLocked(7);
        var page = f.Garage.SubPanels[0];
        var random = f.Garage.RandomUnLockButton!;
        var video = f.Garage.CashRewardedButton!;
        f.Press(random);
        float started = f.Engine.Time.time;

        f.Host.StepSeconds(1f);
        Assert.True(f.Garage.disableScrolling && !f.Garage.SR!.horizontal);
        Assert.Equal(0.5f, random.OverlayImage!.alpha);
        Assert.Equal(0.5f, video.OverlayImage!.alpha);
        // A cash video that ends now pays nothing, and page steps are ignored.
        video.OnButtonPressed();
        f.Host.PageStep(1);
        f.Host.Step();
        Assert.Equal(1500, f.Cash);
        Assert.Equal(0, f.Garage.SelectedSubPanelNumber);

        Assert.True(f.Host.StepUntil(() => !page.RouletteRunning, 5f));
        // The upper bound allows 21 sixtieths of a second, 0.35 s, on top of the 3.9 s, since
        // waits can end only on a frame.
        Assert.InRange(f.Engine.Time.time - started, 3.9f, 3.9f + 21f / 60f);
        // One more frame lets the buttons notice the end. The 500 left is below the price, so only
        // the video button brightens.
        f.Host.Step();
        Assert.Equal(0f, video.OverlayImage.alpha);
    }
}
