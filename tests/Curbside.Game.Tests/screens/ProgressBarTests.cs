/*
 * Checks the bar that shows how many passengers the car has to collect. The fixture builds a HUD
 * in a headless host, lists the passengers on a car, hands the car to the HUD and activates the
 * game canvas, which gives the tests their bar. A test first starts the bar, then changes the
 * car's counters and calls the bar, because a changed counter shows only through such a call.
 */
using System.Numerics;
using Curbside.Game.Driving;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Testing;
using Curbside.Platform.UI;

namespace Curbside.Game.Tests.Screens;

public class ProgressBarTests
{
    /// <summary>
    /// The car is returned as well because the tests write menPicked and MenDropped on it directly
    /// instead of driving it to the passengers.
    /// </summary>
    private static (HeadlessHost Host, ProgresBarControl Bar, TargetWalker Car) Fixture(int passengers)
    {
        var host = new HeadlessHost(seed: 2);
        var hud = HudBuilder.Build(host.Engine);
        var car = new GameObject("Car").AddComponent<TargetWalker>();
        for (int i = 0; i < passengers; i++) car.MenToPickUpList.Add(new GameObject($"Man {i}").AddComponent<ManController>());
        hud.Car = car;
        hud.ActivateGameCanvas();
        return (host, hud.PBC!, car);
    }

    [Theory]
    [InlineData(1, 500f)]
    [InlineData(2, 215f)]
    [InlineData(3, 145f)]
    [InlineData(4, 108f)]
    [InlineData(5, 85f)]
    public void Segments_are_sized_by_the_number_of_passengers(int passengers, float width)
    {
        var (host, bar, _) = Fixture(passengers);
        bar.StartProgressBarActivity();
        // Size, colours and the panel's resting height are read 0.3 s after the start, not in the
        // same frame.
        host.StepSeconds(0.3f);
        Assert.Equal(new Vector2(width, 53f), bar.gl!.cellSize);
        for (int i = 0; i < bar.transform.childCount; i++)
        {
            var segment = bar.transform.GetChild(i);
            Assert.Equal(i < passengers, segment.gameObject.activeSelf);
            // Children beyond the passenger count remain in the hierarchy but must be inactive.
            // With 2 passengers, children 0 and 1 are checked in full and the others only for
            // being off.
            if (i >= passengers) continue;
            Assert.Equal(bar.idleColor, segment.GetComponent<Image>()!.color);
            // Drawn at the cell's own size: a long pill, not a short one stretched into an oval.
            Assert.Equal(new Vector2(width, 53f), segment.GetComponent<Image>()!.sprite!.Size);
        }
        Assert.Equal(-66f, ((RectTransform)bar.ProgressPanel!).anchoredPosition.Y, 2);
    }

    [Fact]
    public void More_than_five_passengers_keep_the_configured_cells()
    {
        // Six is one more than the largest count with a width of its own, so starting the bar must
        // leave the cell size as it was.
        var (_, bar, _) = Fixture(6);
        var before = bar.gl!.cellSize;
        bar.StartProgressBarActivity();
        Assert.Equal(before, bar.gl.cellSize);
    }

    [Fact]
    public void Segments_follow_pick_ups_and_drops_and_markers_follow_start_and_finish()
    {
        var (_, bar, car) = Fixture(3);
        bar.StartProgressBarActivity();
        Image Seg(int i) => bar.transform.GetChild(i).GetComponent<Image>()!;
        car.menPicked = 1;
        bar.ProgressBarActivity(false);
        Assert.Equal(bar.PickUpColor, Seg(0).color);
        car.MenDropped = 1;
        bar.ProgressBarActivity(true);
        car.menPicked = 2;
        bar.ProgressBarActivity(false);
        // This is read after the second pick-up, so it also proves that a later pick-up does not
        // paint a dropped passenger's segment back.
        Assert.Equal(bar.DropColor, Seg(0).color);
        Assert.Equal(bar.PickUpColor, Seg(1).color);
        Assert.Equal(bar.idleColor, Seg(2).color);

        bar.startEndControl(true);
        Assert.Equal(bar.DropColor, bar.startLevelIndicator!.color);
        Assert.NotEqual(bar.DropColor, bar.EndLevelIndicator!.color);
        bar.startEndControl(false);
        Assert.Equal(bar.DropColor, bar.EndLevelIndicator.color);
    }
}
