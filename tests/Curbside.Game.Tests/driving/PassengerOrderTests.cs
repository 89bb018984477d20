using Curbside.Game.Driving;
using Curbside.Platform;
using Curbside.Platform.Testing;

namespace Curbside.Game.Tests.Driving;

public class PassengerOrderTests
{
    [Fact]
    public void Every_look_is_as_likely_to_come_first_as_last_when_the_passengers_are_shuffled()
    {
        var host = new HeadlessHost(seed: 11);
        var spawner = new GameObject("Man Spawner").AddComponent<ManSpawner>();
        var looks = PassengerTemplates.Men().Take(8).ToArray();
        var counts = new int[looks.Length, looks.Length];
        const int shuffles = 8000;
        for (int n = 0; n < shuffles; n++)
        {
            var men = (Prefab<ManController>?[])looks.Clone();
            spawner.ReshuffleMen(men);
            for (int slot = 0; slot < men.Length; slot++) counts[Array.IndexOf(looks, men[slot]), slot]++;
        }
        // A fair shuffle puts each look in each slot an eighth of the time; the usual mistakes
        // (swapping with any slot, or never leaving a look where it was) miss that by a fifth or more.
        float expected = shuffles / (float)looks.Length;
        for (int look = 0; look < looks.Length; look++)
            for (int slot = 0; slot < looks.Length; slot++)
                Assert.InRange(counts[look, slot], expected * 0.88f, expected * 1.12f);
        GC.KeepAlive(host);
    }
}
