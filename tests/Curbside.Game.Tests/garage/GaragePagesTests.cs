/*
 * Checks how the garage picks a page, moves to it and shows it. Pages 0 and 1 hold the normal
 * cars, page 2 the video cars and page 3 the VIP cars. A drag, a page step or SettleOn changes
 * SelectedSubPanelNumber at once, while the scroll position, the banner and the buttons follow
 * over later frames. Tests that read those therefore run the host for a second first.
 */
using Curbside.Game.Garage;
using Curbside.Game.Screens;

namespace Curbside.Game.Tests.Garage;

public class GaragePagesTests
{
    /// <summary>
    /// Four pages have three gaps between them, so page n rests at scroll position n/3 and the
    /// borders lie at 1/6, 1/2 and 5/6.
    /// </summary>
    private const float Step = 1f / 3f, Half = Step / 2f;

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(Half - 0.001f, 0)]
    [InlineData(Half, 1)]                 // half-way between pages 0 and 1 goes to the later page
    [InlineData(1 * Step + Half, 2)]      // and so between pages 1 and 2
    [InlineData(2 * Step + Half - 0.001f, 2)]
    [InlineData(2 * Step + Half, 3)]
    [InlineData(1f, 3)]
    [InlineData(-0.4f, 0)]                // pulled past either end
    [InlineData(1.4f, 3)]
    public void A_slow_drag_settles_on_the_nearest_page(float position, int page)
    {
        // The second argument is the number of pages. Position 1.4 lies 4.2 steps along, beyond
        // page 3, so the result is held at 3; -0.4 is held at 0 in the same way.
        Assert.Equal(page, GarageControl.NearestPage(position, 4));
    }

    [Theory]
    [InlineData(3, 80f, 3)]   // on the last page a swipe towards a further page stays
    [InlineData(0, -80f, 0)]  // on the first page a swipe back stays
    [InlineData(1, 80f, 2)]
    [InlineData(2, -80f, 1)]
    [InlineData(2, 0f, 1)]    // a quick drag that did not move goes one page back
    public void A_quick_swipe_moves_one_page_and_stops_at_the_ends(int from, float dx, int to)
    {
        // A positive dx leads to a later page and a negative one to an earlier page. Zero is
        // treated like a negative value, which is why page 2 with dx 0 ends on page 1.
        var f = new GarageFixture();
        var garage = f.Open();
        garage.GotoDirectCurrentSeletedPanel(from);
        var drag = f.Engine.FindObjectOfType<DragControl>()!;
        // The timer decides how the drag is read: 0.2 counts as a quick swipe, where the direction
        // matters, and 1 in the glide test as a slow drag, where the position matters. EndDrag
        // sets it back to 0 for the next drag.
        drag.dragTimer = 0.2f;
        drag.EndDrag(dx);
        Assert.Equal(to, garage.SelectedSubPanelNumber);
        Assert.Equal(0f, drag.dragTimer);
    }

    [Fact]
    public void The_garage_glides_onto_the_page_it_settles_on_and_the_dots_follow()
    {
        var f = new GarageFixture();
        var garage = f.Open();
        // The page step is taken up by the next frame. The page number is then already 1, although
        // the scroll position still has to travel to 1/3.
        f.Host.PageStep(1);
        f.Host.Step();
        Assert.Equal(1, garage.SelectedSubPanelNumber);
        f.Host.StepSeconds(1f);
        Assert.Equal(Step, garage.SR!.horizontalNormalizedPosition, 3);
        var dots = garage.ScrollIndicators!.transform;
        Assert.Equal(garage.scrollOnColor, dots.GetChild(1).GetComponent<Curbside.Platform.UI.Image>()!.color);
        Assert.Equal(garage.scrollOffColor, dots.GetChild(0).GetComponent<Curbside.Platform.UI.Image>()!.color);

        // A slow drag left between pages settles on the nearest one.
        garage.SR.horizontalNormalizedPosition = 2 * Step - 0.05f;
        // The position set above is about 0.617, or 1.85 steps, so page 2 is the nearest.
        var drag = f.Engine.FindObjectOfType<DragControl>()!;
        drag.dragTimer = 1f;
        drag.EndDrag(300f);
        f.Host.StepSeconds(1f);
        Assert.Equal(2, garage.SelectedSubPanelNumber);
        Assert.Equal(2 * Step, garage.SR.horizontalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData("NormalCar", 0, 0)]
    [InlineData("NormalCar", 8, 0)]
    [InlineData("NormalCar", 9, 1)]
    [InlineData("NormalCar", 17, 1)]
    [InlineData("NormalCar", 18, 0)]  // outside both normal pages
    [InlineData("NormalCar", -3, 0)]
    [InlineData("VideoCar", 5, 2)]
    [InlineData("VideoCar", 6, 0)]
    [InlineData("VIPCar", 2, 3)]
    [InlineData("Truck", 1, 0)]
    public void The_garage_opens_on_the_page_of_the_stored_car(string kind, int id, int page)
    {
        var f = new GarageFixture();
        var garage = f.Open();
        // The selection is written after the garage has opened, because loading the scene with a
        // car that is not owned would replace it by car 0. GetSelectedCarPanelIndex reads the
        // store when it is called. With nine cars to a normal page, ids 0 to 8 give page 0 and 9
        // to 17 give page 1.
        f.Host.Store.SetString(StoredKeys.CarType, kind);
        f.Host.Store.SetInt(StoredKeys.CarId, id);
        Assert.Equal(page, garage.GetSelectedCarPanelIndex());
    }

    [Fact]
    public void After_the_grant_the_garage_opens_once_on_the_VIP_page()
    {
        var f = new GarageFixture();
        var garage = f.Open();
        f.Press(f.Engine.Find("Back Button")!.GetComponent<Curbside.Platform.UI.Button>()!);
        Assert.False(garage.gameObject.activeSelf);

        // The indicator works once: the next opening goes to page 3 and sets it back to 0.
        f.Host.Store.SetInt(StoredKeys.IndicatorForVIP, 1);
        f.Open();
        Assert.Equal(3, garage.SelectedSubPanelNumber);
        Assert.Equal(0, f.Host.Store.GetInt(StoredKeys.IndicatorForVIP));

        garage.GotoDirectCurrentSeletedPanel(1);
        garage.gameObject.SetActive(false);
        f.Open();
        Assert.Equal(1, garage.SelectedSubPanelNumber); // later openings keep the page
    }

    [Fact]
    public void The_banner_changes_only_between_kinds_of_page_and_the_unlock_buttons_follow_each_page()
    {
        // Every cash car of the second page is owned already.
        var f = new GarageFixture(h =>
        {
            for (int id = CarCatalogue.FirstPageEnd; id < CarCatalogue.NormalCount; id++) h.Store.SetInt(StoredKeys.NormalCar(id), 1);
        });
        var garage = f.Open();
        var text = garage.UnlockTypeText!;
        var random = garage.RandomUnLockButton!.gameObject;
        Assert.Equal(GarageControl.CashBanner, text.text);
        Assert.True(random.activeSelf);

        GoTo(f, garage, 1);
        Assert.Equal(GarageControl.CashBanner, text.text);
        Assert.False(random.activeSelf);
        Assert.False(garage.CashRewardedButton!.gameObject.activeSelf);

        GoTo(f, garage, 0);
        Assert.True(random.activeSelf);
        Assert.Equal(garage.RandomUnLockButton.InitialScale, random.transform.localScale.X, 2);

        // The first frames of a change fade the banner out; the text changes while it is hidden.
        f.Host.PageStep(1);
        f.Host.Step();
        // This move starts one frame after the step to page 1, so it overtakes a change that is
        // still running. The banner must still end with the text and colour of the last page,
        // fully visible.
        GoTo(f, garage, 2);
        Assert.Equal(GarageControl.VideoBanner, text.text);
        Assert.Equal(garage.VideoUnlockColor.r, garage.UnlockTypePanel!.color.r, 2);
        Assert.Equal(1f, text.alpha, 2);
        Assert.False(random.activeSelf);

        GoTo(f, garage, 3);
        Assert.Equal(GarageControl.VIPBanner, text.text);
        Assert.Equal(garage.legendarUnlockColor.g, garage.UnlockTypePanel.color.g, 2);
    }

    private static void GoTo(GarageFixture f, GarageControl garage, int page)
    {
        // SettleOn only starts the move. The second that follows lets the glide, the banner fade
        // and the scaling of the buttons finish, so callers read final values.
        garage.SettleOn(page);
        f.Host.StepSeconds(1f);
    }
}
