using System.Numerics;

namespace Curbside.Game.Content;

/// <summary>
/// The 43 crossing templates. Streets are drawn across a road that runs up the screen; the builder
/// turns a crossing with a piece that runs across the screen. Spawners stand beyond the screen's
/// edge (the camera shows 4.5 either side of the road) so that cars drive in from off-screen.
/// </summary>
public static class CrossingSpecs
{
    /// <summary>Distance of a spawner from the road's centre; the far end's destroyer sits a little further.</summary>
    public const float SpawnDistance = 7f;

    public static readonly CrossingSpec[] All = Build();

    public static CrossingSpec Get(int index) => All[index];

    private static CarSpawnerSpec FromLeft(float lane, float min, float max, float vMin = 4f, float vMax = 6f, bool truck = false, bool fixedRate = false, bool flyOver = false) =>
        new(new Vector2(-SpawnDistance, lane), -90f, min, max, vMin, vMax, truck, fixedRate, flyOver);

    private static CarSpawnerSpec FromRight(float lane, float min, float max, float vMin = 4f, float vMax = 6f, bool truck = false, bool fixedRate = false, bool flyOver = false) =>
        new(new Vector2(SpawnDistance, lane), 90f, min, max, vMin, vMax, truck, fixedRate, flyOver);

    /// <summary>A street that swings towards the driver and back: its cars walk a path instead of driving straight.</summary>
    private static CarSpawnerSpec Swing(bool fromLeft, float bulge, float min, float max, float vMin = 3.5f, float vMax = 5f)
    {
        float s = fromLeft ? -1f : 1f;
        var nodes = new[]
        {
            new Vector2(s * SpawnDistance, 0.4f), new Vector2(s * 3.5f, 0.4f + bulge * 0.6f), new Vector2(0, 0.4f + bulge),
            new Vector2(-s * 3.5f, 0.4f + bulge * 0.6f), new Vector2(-s * (SpawnDistance + 0.5f), 0.4f),
        };
        return new CarSpawnerSpec(new Vector2(s * SpawnDistance, 0.4f), fromLeft ? -90f : 90f, min, max, vMin, vMax, FollowPath: true, PathNodes: nodes);
    }

    private static CrossingSpec[] Build()
    {
        var c = new CrossingSpec[43];
        // Code 1 alternates 0 and 1: one-way streets, the second one the other way.
        c[0] = new(0, CrossingKind.Street, "one-way street, eastbound", 2.2f, [FromLeft(0, 2.5f, 4.5f)]);
        c[1] = new(1, CrossingKind.Street, "one-way street, westbound", 2.2f, [FromRight(0, 2.5f, 4.5f)]);
        // Code 2 alternates 2 and 3: two-way streets with trucks.
        c[2] = new(2, CrossingKind.Street, "two-way street", 3.0f, [FromLeft(-0.75f, 3f, 5f, truck: true), FromRight(0.75f, 3.5f, 5.5f)]);
        c[3] = new(3, CrossingKind.Street, "two-way street, trucks westbound", 3.0f, [FromLeft(-0.75f, 3.5f, 5.5f), FromRight(0.75f, 3f, 5f, truck: true)]);
        // Code 5: the lane street through a hairpin, calm because it crosses the road twice.
        c[4] = new(4, CrossingKind.Street, "lane through the hairpin", 2.2f, [FromLeft(0, 3.5f, 5.5f, 3.5f, 4.5f, fixedRate: true)]);
        c[5] = new(5, CrossingKind.Quiet, "alley", 1.8f, []);
        c[6] = new(6, CrossingKind.Street, "fast street, eastbound", 2.2f, [FromLeft(0, 2.5f, 4f, 5f, 7f)]);
        c[7] = new(7, CrossingKind.Street, "fast street, westbound", 2.2f, [FromRight(0, 2.5f, 4f, 5f, 7f)]);
        c[8] = new(8, CrossingKind.Street, "truck route", 3.0f, [FromLeft(-0.75f, 3f, 5f, 3.5f, 5f, truck: true), FromRight(0.75f, 3f, 5f, 3.5f, 5f, truck: true)]);
        c[9] = new(9, CrossingKind.Street, "busy street", 2.2f, [FromRight(0, 1.8f, 3f)]);
        c[10] = new(10, CrossingKind.Street, "boulevard", 3.6f, [FromLeft(-1f, 2.5f, 4.5f), FromRight(1f, 2.5f, 4.5f, truck: true)]);
        c[11] = new(11, CrossingKind.Street, "market street", 2.2f, [FromLeft(0, 3f, 5f, 3f, 4.5f, fixedRate: true)]);
        c[12] = new(12, CrossingKind.Street, "delivery street", 2.2f, [FromLeft(0, 2.5f, 4f, truck: true)]);
        c[13] = new(13, CrossingKind.Street, "slow busy street", 2.2f, [FromRight(0, 1.6f, 2.8f, 3f, 4.5f)]);
        c[14] = new(14, CrossingKind.Street, "timed street", 2.2f, [FromLeft(0, 3f, 3.5f, 5f, 5.5f, fixedRate: true)]);
        c[15] = new(15, CrossingKind.Street, "avenue", 3.6f, [FromLeft(-1f, 2.2f, 4f, 4.5f, 6.5f, truck: true), FromRight(1f, 2.2f, 4f, 4.5f, 6.5f)]);
        // Railways: trains from either side, rarer but fast.
        c[16] = new(16, CrossingKind.Railway, "railway", 2.6f, [], new TrainSpawnerSpec(5f, 8f, 6f, 8f, 90));
        c[17] = new(17, CrossingKind.Railway, "railway", 2.6f, [], new TrainSpawnerSpec(5f, 8f, 6f, 8f, -90));
        c[18] = new(18, CrossingKind.Railway, "express line", 2.6f, [], new TrainSpawnerSpec(4.5f, 7f, 7f, 9f, 90));
        c[19] = new(19, CrossingKind.Railway, "express line", 2.6f, [], new TrainSpawnerSpec(4.5f, 7f, 7f, 9f, -90));
        c[20] = new(20, CrossingKind.Railway, "railway beside a street", 4.2f, [FromLeft(1.5f, 3f, 5f)], new TrainSpawnerSpec(5f, 8f, 6f, 8f, 90, -0.6f));
        c[21] = new(21, CrossingKind.Railway, "freight line", 2.6f, [], new TrainSpawnerSpec(6f, 9f, 4.5f, 6f, -90));
        // Fly-overs: the street passes above on a bridge; its cars are scenery.
        c[22] = new(22, CrossingKind.FlyOver, "bridge", 2.4f, [FromLeft(0, 2f, 3.5f, flyOver: true)]);
        c[23] = new(23, CrossingKind.FlyOver, "bridge", 2.4f, [FromRight(0, 2f, 3.5f, flyOver: true)]);
        c[24] = new(24, CrossingKind.FlyOver, "two-way bridge", 3.0f, [FromLeft(-0.75f, 2f, 4f, flyOver: true), FromRight(0.75f, 2f, 4f, truck: true, flyOver: true)]);
        c[25] = new(25, CrossingKind.FlyOver, "bridge with a street below", 3.0f, [FromLeft(-0.75f, 2.5f, 4f, flyOver: true), FromRight(0.75f, 3f, 5f)]);
        c[26] = new(26, CrossingKind.FlyOver, "motorway bridge", 3.6f, [FromLeft(-1f, 1.5f, 3f, 6f, 8f, true, flyOver: true), FromRight(1f, 1.5f, 3f, 6f, 8f, flyOver: true)]);
        c[27] = new(27, CrossingKind.FlyOver, "bridge", 2.4f, [FromRight(0, 2.5f, 4f, truck: true, flyOver: true)]);
        // Path traffic: streets that bow up the road before crossing.
        c[28] = new(28, CrossingKind.PathTraffic, "curving street", 2.2f, [Swing(true, 1.2f, 3f, 5f)]);
        c[29] = new(29, CrossingKind.PathTraffic, "curving street", 2.2f, [Swing(false, 1.2f, 3f, 5f)]);
        c[30] = new(30, CrossingKind.PathTraffic, "crescent", 2.2f, [Swing(true, -1.2f, 2.5f, 4.5f)]);
        c[31] = new(31, CrossingKind.PathTraffic, "crescent", 2.2f, [Swing(false, -1.2f, 2.5f, 4.5f)]);
        c[32] = new(32, CrossingKind.PathTraffic, "winding street", 2.2f, [Swing(true, 1.6f, 2.5f, 4f), Swing(false, -1.6f, 3f, 5f)]);
        // Quiet side streets.
        c[33] = new(33, CrossingKind.Quiet, "side street", 2.2f, []);
        c[34] = new(34, CrossingKind.Quiet, "closed street", 2.2f, []);
        c[35] = new(35, CrossingKind.Quiet, "pedestrian street", 2.6f, []);
        c[36] = new(36, CrossingKind.Quiet, "lane", 1.8f, []);
        // Big junctions that leave no room for a marker.
        c[37] = new(37, CrossingKind.Railway, "double track", 4.4f, [], new TrainSpawnerSpec(3.5f, 6f, 6f, 8.5f, 90));
        c[38] = new(38, CrossingKind.FlyOver, "interchange", 4.4f, [FromLeft(-1.2f, 2f, 3.5f, 5f, 7f, flyOver: true), FromRight(1.2f, 2.5f, 4f)]);
        // Code 39 picks one of two railways, code 40 one of two bridges.
        c[39] = new(39, CrossingKind.Railway, "railway", 2.6f, [], new TrainSpawnerSpec(4.5f, 7.5f, 6f, 8.5f, 90));
        c[40] = new(40, CrossingKind.Railway, "railway", 2.6f, [], new TrainSpawnerSpec(4.5f, 7.5f, 6f, 8.5f, -90));
        c[41] = new(41, CrossingKind.FlyOver, "bridge", 2.4f, [FromLeft(0, 2f, 3.5f, 5f, 7f, flyOver: true)]);
        c[42] = new(42, CrossingKind.FlyOver, "bridge", 2.4f, [FromRight(0, 2f, 3.5f, 5f, 7f, flyOver: true)]);
        return c;
    }

    /// <summary>How far a crossing of code <paramref name="crossingCode"/> moves off the position of a piece of code <paramref name="roadCode"/>: code 5's lane meets a climbing hairpin's lanes at their middle.</summary>
    public static Vector2 Shift(int crossingCode, int roadCode) => crossingCode != 5 ? Vector2.Zero : roadCode switch
    {
        12 => new Vector2(-0.7f, 0),
        13 => new Vector2(0.7f, 0),
        _ => Vector2.Zero,
    };

    /// <summary>The crossing templates a crossing code can place (codes 1, 2, 39 and 40 choose between two).</summary>
    public static int[] TemplatesOf(int crossingCode) => crossingCode switch
    {
        1 => [0, 1],
        2 => [2, 3],
        5 => [4],
        39 => [39, 40],
        40 => [41, 42],
        0 or 3 or 4 or 75 or 76 or 80 or 81 => [],
        _ => [crossingCode],
    };
}
