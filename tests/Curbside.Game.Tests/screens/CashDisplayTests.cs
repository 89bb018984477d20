/*
 * Covers how cash is shown: the text format, the purse on the HUD, and the counter that runs up to
 * an amount. The format and step rules are called directly as static methods, while the HUD and
 * the counter are stepped frame by frame on a headless host. Counter builds the host and one
 * object holding both the text and the animation that writes to it.
 */
using System.Globalization;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Testing;
using Curbside.Platform.UI;

namespace Curbside.Game.Tests.Screens;

public class CashDisplayTests
{
    /// <summary>
    /// The short form starts above 10000, not at it, and has no larger unit: 999999 / 1000 rounds
    /// to 1000.0 and stays in K.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(10000, "10000")]
    [InlineData(10001, "10.0K")]
    [InlineData(12345, "12.3K")]
    [InlineData(999999, "1000.0K")]
    [InlineData(int.MaxValue, "2147483.6K")]
    [InlineData(-5, "-5")]
    public void The_purse_is_plain_up_to_ten_thousand_then_in_thousands(int cash, string shown)
    {
        Assert.Equal(shown, CashDisplay.Format(cash, CultureInfo.InvariantCulture));
    }

    [Fact]
    public void The_thousands_follow_the_players_number_format()
    {
        var comma = new NumberFormatInfo { NumberDecimalSeparator = "," };
        Assert.Equal("12,3K", CashDisplay.Format(12345, comma));
    }

    [Fact]
    public void The_hud_purse_follows_the_store_every_frame()
    {
        var f = new LevelEndFixture();
        f.Host.Store.SetInt(StoredKeys.Cash, 10000);
        f.Host.Step();
        Assert.Equal(CashDisplay.Format(10000, CultureInfo.CurrentCulture), f.Hud.CashAmountText!.text);
        // The argument is an amount to add, not a new total: 10000 + 345 gives 10345 in the store.
        f.Hud.updateCashAmount(345);
        f.Host.Step();
        Assert.Equal(CashDisplay.Format(10345, CultureInfo.CurrentCulture), f.Hud.CashAmountText.text);
    }

    private static (HeadlessHost Host, CashAnimation Counter, Text Text) Counter()
    {
        var host = new HeadlessHost();
        host.Engine.MakeCurrent();
        var go = new GameObject("Cash", ui: true);
        var text = go.AddComponent<Text>();
        var counter = go.AddComponent<CashAnimation>();
        return (host, counter, text);
    }

    [Fact]
    public void Counting_to_100_at_60_frames_closes_an_eighth_of_the_gap_and_lands_on_it_after_31_frames()
    {
        var (host, counter, text) = Counter();
        counter.endValue = 100;
        var seen = new List<int>();
        for (int i = 0; i < 40; i++)
        {
            host.Step();
            seen.Add(counter.currentValue);
        }
        // Pairs each value with the one before it, starting from 0, to get the gain per frame.
        var steps = seen.Zip(seen.Prepend(0), (a, b) => a - b).ToList();
        // An eighth of the remaining gap, rounded down: 100 / 8 gives 12, 88 / 8 gives 11, 77 / 8
        // gives 9, 68 / 8 gives 8.
        Assert.Equal([12, 11, 9, 8], steps.Take(4));
        Assert.Equal(30, seen.IndexOf(100));
        Assert.All(seen, v => Assert.InRange(v, 0, 100));
        // Below a gap of 8 the rounded-down eighth is 0, so without a minimum step of 1 the count
        // would stall short of its target.
        Assert.All(steps.Take(31), s => Assert.True(s >= 1));
        Assert.Equal("$100", text.text);
    }

    [Fact]
    public void A_raised_target_counts_on_from_where_it_is_and_a_lowered_one_snaps()
    {
        var (host, counter, text) = Counter();
        counter.endValue = 73;
        host.Step(5);
        int mid = counter.currentValue;
        Assert.InRange(mid, 1, 72);
        counter.endValue = 146;
        host.Step();
        Assert.True(counter.currentValue > mid);
        host.Step(60);
        Assert.Equal("$146", text.text);

        counter.endValue = 20;
        host.Step();
        Assert.Equal("$20", text.text);
    }

    [Fact]
    public void A_target_already_reached_leaves_the_amount_alone()
    {
        Assert.Equal(50, CashAnimation.Next(50, 50, 1f / 60f));
        // Near the top of the int range the step has to end on the target rather than wrap to a
        // negative amount.
        Assert.Equal(int.MaxValue, CashAnimation.Next(int.MaxValue - 3, int.MaxValue, 1f));
    }
}
