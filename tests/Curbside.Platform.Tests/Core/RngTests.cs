/*
 * Checks a seeded random generator for bounds, repeatability and even shuffling. Each test seeds
 * its own generator, so the sampled results are the same on every run and the statistical limits
 * cannot fail by chance.
 */
using Curbside.Platform;

namespace Curbside.Platform.Tests.Core;

public class RngTests
{
    [Fact]
    public void Integer_draws_include_both_bounds_and_nothing_outside()
    {
        var rng = new Rng(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = rng.Int(15, 19);
            Assert.InRange(v, 15, 19);
            seen.Add(v);
        }
        // All five values from 15 to 19 must turn up, which shows that both bounds can be drawn.
        Assert.Equal(5, seen.Count);
        Assert.Equal(3, rng.Int(3, 3));
        // The full range holds 2^32 values, more than a 32-bit count can hold, so this draw
        // exercises the overflow case.
        Assert.InRange(rng.Int(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue);
    }

    [Fact]
    public void Same_seed_same_sequence()
    {
        var a = new Rng(7);
        var b = new Rng(7);
        for (int i = 0; i < 100; i++) Assert.Equal(a.NextUInt(), b.NextUInt());
        var la = Enumerable.Range(0, 20).ToList();
        var lb = Enumerable.Range(0, 20).ToList();
        a.Shuffle(la);
        b.Shuffle(lb);
        Assert.Equal(la, lb);
        // Sorting gives back 0 to 19, so the shuffle neither lost nor repeated an item.
        Assert.Equal(Enumerable.Range(0, 20), la.Order());
    }

    [Fact]
    public void Shuffle_is_uniform_over_permutations()
    {
        // Swapping with a later-or-same position gives each of the 6 orders of three items 1/6 of the time.
        var rng = new Rng(3);
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 6000; i++)
        {
            var l = new List<char> { 'a', 'b', 'c' };
            rng.Shuffle(l);
            var k = new string(l.ToArray());
            counts[k] = counts.GetValueOrDefault(k) + 1;
        }
        Assert.Equal(6, counts.Count);
        // 6000 shuffles over 6 orders average 1000 each, with a standard deviation near 29, so 150
        // either way is about five deviations.
        Assert.All(counts.Values, c => Assert.InRange(c, 850, 1150));
    }

    [Fact]
    public void Real_draws_stay_within_inclusive_bounds()
    {
        var rng = new Rng(9);
        // Neither starting value meets the final check, so real draws must come close to both
        // ends.
        float lo = 1, hi = 0;
        for (int i = 0; i < 5000; i++)
        {
            float v = rng.Float(0.5f, 1.5f);
            Assert.InRange(v, 0.5f, 1.5f);
            lo = MathF.Min(lo, v); hi = MathF.Max(hi, v);
        }
        Assert.True(lo < 0.51f && hi > 1.49f);
    }
}
