/*
 * Follows one fare payout from start to finish on the HUD: the amount appears, coins fly to the
 * cash counter, the counter bounces, and all of it is cleaned up. The checks depend on elapsed
 * time, so the steps between them add up along one animation and cannot be reordered.
 */
using System.Numerics;
using Curbside.Game.Screens;
using Curbside.Platform.UI;

namespace Curbside.Game.Tests.Screens;

public class FareJuiceTests
{
    [Fact]
    public void A_fare_shows_its_amount_over_the_cab_and_sends_coins_into_the_cash_counter()
    {
        var f = new Curbside.Game.Tests.Driving.CarFixture();
        f.Hud.ActivateGameCanvas();
        f.Steps(1);
        var juice = f.Hud.Juice!;
        f.Car.GiveMoney(27);
        f.Steps(1);
        var texts = juice.gameObject.GetComponentsInChildren<Text>();
        Assert.Contains(texts, t => t.text == "+27");
        var coins = juice.gameObject.GetComponentsInChildren<Image>().Select(i => (RectTransform)i.transform).ToList();
        Assert.Equal(FareJuice.Coins, coins.Count);
        // Drawn after the coins: the figure stays readable over the burst.
        var figure = texts.First(t => t.text == "+27").transform.parent!;
        Assert.Equal(juice.transform.childCount - 1, figure.GetSiblingIndex());
        var target = juice.Target!.canvasRect.center;
        // The nearest coin is tracked, so the check holds even if the others first scatter away
        // from the counter.
        float before = coins.Min(c => Vector2.Distance(c.canvasRect.center, target));

        f.Host.StepSeconds(0.4f);
        // Coins that have landed are destroyed; if none is left, 0 stands for having arrived.
        float midway = coins.Where(c => c.IsAlive).Select(c => Vector2.Distance(c.canvasRect.center, target)).DefaultIfEmpty(0f).Min();
        Assert.True(midway < before, "the coins do not fly to the counter");
        f.Host.StepSeconds(0.35f);
        Assert.NotEqual(1f, juice.Counter!.localScale.X); // it bounces as they land

        f.Host.StepSeconds(1.5f);
        Assert.Empty(juice.gameObject.GetComponentsInChildren<Image>());
        Assert.Empty(juice.gameObject.GetComponentsInChildren<Text>());
        Assert.Equal(1f, juice.Counter.localScale.X, 3);
    }
}
