using System.Numerics;
using Curbside.Game.Content;
using Curbside.Game.Driving;
using Curbside.Game.Level;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Physics;

namespace Curbside.Game.Tests.Driving;

/// <summary>A street's covered end: the cars sent from it and the cars put away at it are beneath the tunnel's roof.</summary>
public class TunnelTests
{
    [Theory]
    [InlineData(2)]  // two-way: one lane sets off under the roof, the other ends under it
    [InlineData(28)] // a bending street whose cars walk a path out of the tunnel
    public void Cars_set_off_and_are_put_away_wholly_under_the_roof_drawn_above_them(int template)
    {
        var f = new TrafficFixture();
        var crossing = f.Crossing(template, Vector2.Zero);
        var design = CrossingSpecs.Get(template);
        var reach = new CrossingReach(8f, 20f, 8f, 9.5f, CoveredMinus: true);
        CrossingTemplates.FitReach(crossing, design, 0, reach);
        var roof = crossing.transform.Find(CrossingTemplates.TunnelName)!.GetComponent<SpriteRenderer>()!;
        Assert.True(roof.sortingOrder > TrafficTemplates.TrafficOrder);
        var (lo, hi) = roof.WorldBounds();
        bool Under(Vector2 centre, Vector2 half) => centre.X - half.X >= lo.X - 1e-3f && centre.X + half.X <= hi.X + 1e-3f
            && centre.Y - half.Y >= lo.Y - 1e-3f && centre.Y + half.Y <= hi.Y + 1e-3f;
        var truck = new Vector2(1.4f, 0.5f);

        foreach (var spawner in crossing.CarSpawners.Where(s => s!.transform.localPosition.X < 0))
            Assert.True(Under(spawner!.transform.position, truck), $"a spawner at {spawner.transform.position}, the roof {lo}-{hi}");
        // The far end of a lane from the other end: a truck meeting it with its nose is still beneath.
        var ends = new List<BoxCollider2D>();
        crossing.gameObject.GetComponents(ends);
        foreach (var end in ends.Where(b => b.offset.X < 0))
            Assert.True(Under(end.offset + new Vector2(0.3f + truck.X, 0), truck), $"a far end at {end.offset}, the roof {lo}-{hi}");

        f.Host.StepSeconds(0.05f);
        foreach (var car in crossing.CarSpawners.Where(s => s!.transform.localPosition.X < 0).SelectMany(s => s!.CarsSpawned))
            Assert.True(Under(car.transform.position, truck), $"a car sent at {car.transform.position}");
    }
}
