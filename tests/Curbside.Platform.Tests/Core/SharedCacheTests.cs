/*
 * Checks a bounded cache that drops its least recently used entry, and its promise of one value
 * per key when threads race. Lookups count as use, so the order of calls in the first test decides
 * which key goes.
 */
using Curbside.Platform;

namespace Curbside.Platform.Tests.Core;

public class SharedCacheTests
{
    [Fact]
    public void A_full_cache_lets_go_of_the_entry_used_longest_ago()
    {
        var cache = new SharedCache<int, string>(capacity: 3);
        foreach (var k in new[] { 1, 2, 3 }) cache.Add(k, $"v{k}");
        Assert.True(cache.TryGetValue(1, out _)); // 2 is now the one used longest ago
        cache.Add(4, "v4");

        Assert.Equal(3, cache.Count);
        Assert.False(cache.TryGetValue(2, out _));
        foreach (var k in new[] { 1, 3, 4 }) Assert.True(cache.TryGetValue(k, out _), $"{k} was dropped");
        // Adding a key already held returns the stored value and ignores the new one.
        Assert.Equal("v1", cache.Add(1, "other"));
        Assert.Equal("built 2", cache.GetOrAdd(2, k => $"built {k}"));
    }

    [Fact]
    public void Threads_asking_for_the_same_key_at_once_all_get_the_one_value_stored()
    {
        var cache = new SharedCache<int, object>();
        var seen = new object[4][];
        using var start = new Barrier(seen.Length);
        Parallel.For(0, seen.Length, new ParallelOptions { MaxDegreeOfParallelism = seen.Length }, t =>
        {
            start.SignalAndWait();
            // Each builder call makes a distinct object, so the Same checks pass only if every
            // thread was given the one that was stored.
            seen[t] = Enumerable.Range(0, 200).Select(k => cache.GetOrAdd(k, _ => new object())).ToArray();
        });
        Assert.Equal(200, cache.Count);
        for (int k = 0; k < 200; k++)
            Assert.All(seen, s => Assert.Same(seen[0][k], s[k]));
    }
}
