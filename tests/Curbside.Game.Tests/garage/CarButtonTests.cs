/*
 * Checks the garage's car buttons: how each kind of car looks when locked, owned or selected, and
 * what a press does to the store, the selection and the previews. GarageFixture seeds the store
 * through its callback before the garage opens, and Car(page, index) then finds a button. The
 * first two pages hold ordinary cars with the social car among them, the third cars earned by
 * video credits, and the fourth VIP cars. Ownership and remaining credits are read back from the
 * store as well as from the buttons.
 */
using Curbside.Game.Art;
using Curbside.Game.Garage;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Services;

namespace Curbside.Game.Tests.Garage;

public class CarButtonTests
{
    [Fact]
    public void A_new_player_sees_car_0_owned_and_selected_the_social_badge_silhouettes_video_credits_and_VIP_overlays()
    {
        var f = new GarageFixture();
        f.Open();
        var first = f.Car(0, 0);
        Assert.True(first.isUnlocked && first.isSelected);
        Assert.Same(first.selectedBG, first.Background!.sprite);
        Assert.Equal(Color.white, first.Car!.color);

        var social = f.Car(0, CarCatalogue.SocialCarId);
        Assert.True(social.isInstaButton && !social.isUnlocked);
        Assert.True(social.VideoAndInstaDisplay!.gameObject.activeSelf);
        Assert.False(social.VideoAndInstaDisplay.enabled);    // only the social icon inside it shows
        Assert.False(social.VideoIcon!.activeSelf);

        // Cars 0 and 1 are passed over: the first is owned from the start and the second is the
        // social car, which has its own look.
        for (int page = 0; page < 2; page++)
            foreach (var locked in f.Garage.SubPanels[page].CarButtons.Where(b => b.CarId > 1))
            {
                Assert.Equal(Color.black, locked.Car!.color);
                Assert.Same(locked.CarShadowSprite, locked.Car.sprite);
                Assert.False(locked.CarLight!.gameObject.activeSelf);
                Assert.False(locked.isUnlocked || locked.isSelected);
            }
        Assert.All(f.Garage.SubPanels[2].CarButtons, b =>
        {
            Assert.Equal("X4", b.remainingVideoNumberText!.text);
            Assert.True(b.VideoIcon!.activeSelf);
            // The remaining count is held in the store for each car as well as shown on its label.
            Assert.Equal(4, f.Host.Store.GetInt(StoredKeys.VideoRemained(b.CarId)));
        });
        Assert.All(f.Garage.SubPanels[3].CarButtons, b => Assert.True(b.VIPPanel!.activeSelf));
        // LockedCar holds positions on the page, not car ids, so they are looked up first. The
        // expected ids are 2 to 8, without the owned car and the social car.
        Assert.Equal(Enumerable.Range(2, 7), f.Garage.SubPanels[0].LockedCar.Select(i => f.Car(0, i).CarId));
        Assert.Equal(9, f.Garage.SubPanels[1].LockedCar.Count);
    }

    [Fact]
    public void A_lit_car_s_beam_is_drawn_only_inside_its_slot_s_frame()
    {
        var f = new GarageFixture();
        f.Open();
        f.Host.StepSeconds(1.6f); // the beam bobs up to its highest
        var lit = f.Car(0, 0);
        var beam = lit.CarLight!;
        Assert.True(beam.gameObject.activeInHierarchy);
        var slot = lit.Background!.rectTransform.canvasRect;
        // The inset is given in the button's own units, so it is scaled by the slot's drawn width
        // over the button's design width before being compared with canvas coordinates.
        float inset = GarageBuilder.SlotFrameInset * slot.width / GarageBuilder.CarButtonSize.X;
        // If the beam did not reach beyond the slot, the clipping checks below would prove
        // nothing.
        Assert.True(beam.rectTransform.canvasRect.yMax > slot.yMax, "the beam is long enough to leave the slot");
        Assert.True(beam.isClipped);
        var drawn = beam.clipRect;
        // Half a unit of tolerance is allowed for rounding at the edge of the frame.
        Assert.InRange(drawn.yMax, slot.yMin, slot.yMax - inset + 0.5f);
        Assert.InRange(drawn.yMin, slot.yMin + inset - 0.5f, slot.yMax);
    }

    [Fact]
    public void Pressing_the_selected_car_only_clicks_and_pressing_an_owned_car_selects_it_everywhere()
    {
        var f = new GarageFixture(h => h.Store.SetInt(StoredKeys.NormalCar(12), 1));
        f.Open();
        var haptics = (NullHaptics)f.Host.Services.Haptics;
        f.Press(f.Car(0, 0));
        Assert.Equal(("NormalCar", 0), f.Selection);
        Assert.Equal(1, haptics.Light);

        // Pages hold nine cars, so position 3 on the second page is car 9 + 3 = 12.
        var twelve = f.Car(1, 3);
        Assert.Equal(12, twelve.CarId);
        f.Press(twelve);
        Assert.Equal(("NormalCar", 12), f.Selection);
        Assert.True(twelve.isSelected);
        Assert.False(f.Car(0, 0).isSelected);
        Assert.Same(twelve.selectedBG, twelve.Background!.sprite);
        Assert.Same(f.Car(0, 0).UnSelectedBG, f.Car(0, 0).Background!.sprite);
        var look = GameArt.Cars.Normal[12];
        // One car has two pictures: the garage preview shows it with its lights on, and the cab on
        // the road gets the one with its lights off.
        Assert.Same(look.LightOn, f.Garage.SCPC!.FirstCar!.sprite);
        var cab = f.Engine.FindWithTag("Car")!;
        Assert.Same(look.LightOff, cab.GetComponent<SpriteRenderer>()!.sprite);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_social_car_opens_the_social_page_online_and_does_nothing_offline(bool online)
    {
        var f = new GarageFixture(h =>
        {
            ((FixedReachability)h.Services.Reachability).Reachability = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            h.Services.Settings[CarCatalogue.SocialPageSetting] = "https://example.org/curbside";
        });
        f.Open();
        var social = f.Car(0, CarCatalogue.SocialCarId);
        f.Press(social);
        var browser = (NullBrowser)f.Host.Services.Browser;
        if (!online)
        {
            Assert.Empty(browser.Opened);
            Assert.Equal(("NormalCar", 0), f.Selection);
            // Offline, the car is not stored as owned either, so a later press online can still
            // earn it.
            Assert.Equal(0, f.Host.Store.GetInt(StoredKeys.NormalCar(1)));
            return;
        }
        Assert.Equal(["https://example.org/curbside"], browser.Opened);
        // Selection changes at once, while the button itself catches up later. Code that reads
        // isUnlocked straight after the press still sees the old state.
        Assert.Equal(("NormalCar", 1), f.Selection);
        Assert.False(social.isUnlocked); // the button is redrawn half a second later, with its celebration
        f.Host.StepSeconds(0.55f);
        Assert.True(social.isUnlocked && social.isSelected);
        Assert.True(Curbside.Platform.Tweening.Tweens.IsTweening(ButtonControl.UnlockAnimationId));
        Assert.DoesNotContain(1, f.Garage.SubPanels[0].LockedCar.Select(i => f.Car(0, i).CarId));
    }

    [Fact]
    public void Each_of_four_presses_counts_a_video_credit_and_the_fourth_owns_and_selects_the_car()
    {
        var f = new GarageFixture();
        f.Open();
        var car = f.Car(2, 3);
        // The first three presses leave 3, 2 and 1 credits with the car still locked, and the one
        // after the loop uses the last.
        for (int left = 3; left >= 1; left--)
        {
            f.Press(car);
            Assert.False(car.isUnlocked);
            Assert.Equal("X" + left, car.remainingVideoNumberText!.text);
            Assert.Equal(left, f.Host.Store.GetInt(StoredKeys.VideoRemained(3)));
        }
        f.Press(car);
        Assert.True(car.isUnlocked && car.isSelected);
        // Ownership is stored under a key for video cars, separate from the credit count and from
        // the keys of ordinary cars.
        Assert.Equal(1, f.Host.Store.GetInt(StoredKeys.VideoCar(3)));
        Assert.Equal(("VideoCar", 3), f.Selection);
        Assert.False(car.VideoAndInstaDisplay!.gameObject.activeSelf);
        Assert.True(Curbside.Platform.Tweening.Tweens.IsTweening(ButtonControl.UnlockAnimationId));
        Assert.Equal(4, f.Host.Store.GetInt(StoredKeys.VideoRemained(2))); // the other video cars keep their count
    }

    [Theory]
    [InlineData(2, 2)]    // credits already watched are kept
    [InlineData(-3, 4)]   // a count that could never reach its last credit starts again
    public void A_stored_credit_count_is_taken_up_where_it_stands(int stored, int presses)
    {
        var f = new GarageFixture(h => h.Store.SetInt(StoredKeys.VideoRemained(5), stored));
        f.Open();
        var car = f.Car(2, 5);
        Assert.Equal("X" + presses, car.remainingVideoNumberText!.text);
        // A stored 2 shows X2 and needs two presses, while -3 is replaced by the full four.
        for (int i = 0; i < presses; i++) f.Press(car);
        Assert.True(car.isUnlocked && car.isSelected);
    }

    [Fact]
    public void A_VIP_car_without_the_perk_opens_the_offer_and_with_it_is_selected()
    {
        var f = new GarageFixture();
        f.Open();
        var vip = f.Car(3, 1);
        var offer = f.Hud.VIPC!;
        f.Press(vip);
        Assert.True(offer.activeSelf);
        Assert.Equal(("NormalCar", 0), f.Selection);
        Assert.Equal(0, f.Host.Store.GetInt(StoredKeys.VIP));

        offer.SetActive(false);
        f.Host.Store.SetInt(StoredKeys.VIP, 1);
        // Writing the perk to the store does not redraw buttons that are already shown, so they
        // are presented again before the overlay is checked.
        f.Garage.represetAllTheButtons();
        Assert.False(vip.VIPPanel!.activeSelf);
        f.Press(vip);
        Assert.Equal(("VIPCar", 1), f.Selection);
        Assert.True(vip.isSelected);
        var scpc = f.Garage.SCPC!;
        Assert.False(scpc.FirstCarDisplay!.activeSelf);
        var previews = scpc.VIPCarDisplay!.transform;
        // VIP cars have a display object each instead of sharing one picture, so exactly the one
        // matching the car's id may be active.
        Assert.Equal([false, true, false], Enumerable.Range(0, 3).Select(i => previews.GetChild(i).gameObject.activeSelf));
    }

    [Fact]
    public void The_preview_hides_the_beam_of_a_car_without_one_and_shows_the_next_with_its_own_placement()
    {
        var f = new GarageFixture(h =>
        {
            h.Store.SetInt(StoredKeys.NormalCar(3), 1); // a round-nosed car: no beam
            h.Store.SetInt(StoredKeys.NormalCar(4), 1);
        });
        f.Open();
        var beam = f.Garage.SCPC!.FirstCarLight!;
        Assert.False(f.Car(0, 3).hasLight);
        // The car without a beam is pressed first, so that pressing car 4 has to switch the beam
        // back on and not merely leave it on.
        f.Press(f.Car(0, 3));
        Assert.False(beam.gameObject.activeSelf);
        var four = f.Car(0, 4);
        Assert.True(four.hasLight);
        f.Press(four);
        Assert.True(beam.gameObject.activeSelf);
        // Height and colour are compared with the button's own values, because the one preview
        // beam is shared and must be placed afresh for each car.
        Assert.Equal(four.UILightPositionY, beam.rectTransform.anchoredPosition.Y);
        Assert.Equal(four.CarLightColor, beam.color);
    }
}
