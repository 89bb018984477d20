/*
 * Checks that roadside lots keep off the road and its sidewalk, for each road code in use, ten
 * cities and all variants. The gap is measured from the sampled centreline to the near edge of the
 * lot.
 */
using Curbside.Game.Content;
using static Curbside.Game.Content.CityScenery;

namespace Curbside.Game.Tests.Content;

public class CitySceneryTests
{
    // How far each kind of lot reaches from its centre on the ground.
    private static float Footprint(Lot lot) => lot.Kind switch
    {
        LotKind.Block or LotKind.Park => Plot,
        LotKind.Building => Plot / 2f,
        _ => lot.Radius,
    };

    [Fact]
    public void No_lot_of_any_shape_city_or_variant_stands_on_its_road_or_sidewalk()
    {
        int checkedLots = 0;
        foreach (int code in RoadShapes.CodesInUse)
        {
            var line = RoadShapes.Get(code)!.SampleCentreline(12);
            for (int city = 0; city < 10; city++)
                for (int variant = 0; variant < Variants; variant++)
                    foreach (var lot in Lots(city, code, variant))
                    {
                        // Distance to the lot's centre less its reach: a lot 5 away with radius 2
                        // leaves 3.
                        float clear = Distance(line, lot.At) - Footprint(lot);
                        Assert.True(clear >= SidewalkEdge, $"code {code} city {city} variant {variant}: {lot.Kind} at {lot.At} reaches {SidewalkEdge - clear:0.00} onto the sidewalk");
                        checkedLots++;
                    }
        }
        // Without this, a layout that returned no lots would pass.
        Assert.True(checkedLots > 10_000, $"only {checkedLots} lots laid out");
    }
}
