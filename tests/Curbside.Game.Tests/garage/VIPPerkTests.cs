/*
 * Checks the VIP perk from offer to gift, and when the offer appears unasked. Pressing a VIP car
 * without the perk opens the offer, and its access button stores the perk and the three cars,
 * closes garage and offer, and shows the announcement. The gift panel replaces the announcement
 * after a delay, and collecting it pays the cash. The next opening of the garage uses the stored
 * indicator to land on the VIP page.
 */
using Curbside.Game.Garage;
using Curbside.Game.Level;
using Curbside.Game.Screens;
using Curbside.Platform.UI;

namespace Curbside.Game.Tests.Garage;

public class VIPPerkTests
{
    [Fact]
    public void The_grant_stores_the_perk_hides_the_garage_and_offer_announces_it_and_then_gives_the_gift_once()
    {
        var f = new GarageFixture(h => h.Store.SetInt(StoredKeys.Cash, 40));
        f.Open();
        f.Press(f.Car(3, 0));
        var offer = f.Hud.VIPC!;
        Assert.True(offer.activeSelf);
        f.Host.StepSeconds(0.5f);

        f.Press(f.Engine.Find("VIP Access Button")!.GetComponent<Button>()!);
        var store = f.Host.Store;
        Assert.Equal(1, store.GetInt(StoredKeys.VIP));
        Assert.Equal(1, store.GetInt(StoredKeys.IndicatorForVIP));
        Assert.All(Enumerable.Range(0, 3), n => Assert.Equal(1, store.GetInt(StoredKeys.VIPCar(n))));
        Assert.False(string.IsNullOrEmpty(store.GetString(StoredKeys.SysString)));
        Assert.False(f.Garage.gameObject.activeSelf);
        Assert.False(offer.activeSelf);
        var manager = GameManager.Instance!;
        Assert.True(manager.VIPActivatePanel!.activeSelf);
        Assert.False(manager.VIPGiftPanel!.activeSelf);

        // The two waits bracket the delay: the gift is still hidden after about 1.25 s and visible
        // after about 1.4 s.
        f.Host.StepSeconds(1.25f);
        Assert.False(manager.VIPGiftPanel.activeSelf);
        f.Host.StepSeconds(0.15f);
        Assert.True(manager.VIPGiftPanel.activeSelf);
        // The gift takes the announcement's place rather than standing half over it.
        Assert.False(manager.VIPActivatePanel.activeSelf);

        var gift = manager.VIPGiftPanel.GetComponent<VIPGiftPanelControl>()!;
        f.Host.StepSeconds(0.3f);
        Assert.Equal(0.909f, gift.Panel!.localScale.X, 3);
        Assert.True(f.Engine.Ui.Click(gift.CollectButton!));
        // The second click must be refused, otherwise the gift would be paid twice. The cash
        // therefore ends at 40 plus a single VIPGift.
        Assert.False(f.Engine.Ui.Click(gift.CollectButton!));
        Assert.Equal(40 + CarCatalogue.VIPGift, f.Cash);

        // The next opening lands on the VIP page with every VIP car owned and no overlay.
        f.Open();
        Assert.Equal(3, f.Garage.SelectedSubPanelNumber);
        Assert.All(f.Garage.SubPanels[3].CarButtons, b => Assert.True(b.isUnlocked && !b.VIPPanel!.activeSelf));
    }

    [Theory]
    [InlineData(4, 0, true, true)]
    [InlineData(5, 0, true, false)]
    [InlineData(3, 0, true, false)]
    [InlineData(4, 1, true, false)]   // already a VIP
    [InlineData(4, 0, false, false)]  // offline
    public void The_offer_opens_by_itself_at_the_level_after_the_fourth_level_end(int gamesPlayed, int vip, bool online, bool shown)
    {
        var f = new GarageFixture(h =>
        {
            h.Store.SetInt(StoredKeys.VIP, vip);
            ((Platform.Services.FixedReachability)h.Services.Reachability).Reachability =
                online ? Platform.Services.NetworkReachability.ReachableViaLocalAreaNetwork : Platform.Services.NetworkReachability.NotReachable;
        });
        // The offer is hidden first, so that its state afterwards comes from ActivateGameCanvas
        // alone.
        f.Hud.VIPC!.SetActive(false);
        // The count must be exactly 4: both 3 and 5 leave the offer closed, so it does not come
        // back at each later level.
        DeviceSupport.Instance!.GamesPlayed = gamesPlayed;
        f.Hud.ActivateGameCanvas();
        Assert.Equal(shown, f.Hud.VIPC.activeSelf);
    }
}
