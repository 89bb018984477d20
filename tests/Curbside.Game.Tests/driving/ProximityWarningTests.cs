/*
 * Parks cars around the cab and counts the beeps its detector plays. Cars are created out of reach
 * and then moved into place, so that each sighting begins at a known step. A beep belongs to a car
 * rather than to a ray, and the tests cover a car changing rays, returning after another, and
 * sharing the view with a second one.
 */
using System.Numerics;
using Curbside.Game.Driving;
using Curbside.Platform;

namespace Curbside.Game.Tests.Driving;

/// <summary>The cab's three short rays beep once for each new car or train in reach.</summary>
public class ProximityWarningTests
{
    // Ahead of the nose, and beside it on either hand, within the rays' reach.
    private static readonly Vector2 Ahead = new(0f, 2.3f), Left = new(-1.25f, 0.85f), Right = new(1.25f, 0.85f), Away = new(30f, 0f);

    private static int Beeps(CarFixture f) => f.Sounds.Count(s => s == ("Beep", 0.5f));

    [Fact]
    public void One_car_seen_ahead_and_then_beside_beeps_once_and_a_car_seen_again_after_another_beeps_again()
    {
        var f = new CarFixture();
        f.Steps(1);
        var a = f.Enemy(Away);
        var b = f.Enemy(Away);

        a.transform.position = f.Car.transform.position + Ahead;
        f.Steps(2);
        // The same car passes from the front ray to a side ray, which must not count as a new
        // sighting.
        a.transform.position = f.Car.transform.position + Left;
        f.Steps(2);
        Assert.Equal(1, Beeps(f));

        b.transform.position = f.Car.transform.position + Right;
        f.Steps(2);
        Assert.Equal(2, Beeps(f));
        // The first car leaves and comes back after the second has been seen, so it counts as new
        // and brings the third beep.
        a.transform.position = Away;
        f.Steps(2);
        a.transform.position = f.Car.transform.position + Ahead;
        f.Steps(2);
        Assert.Equal(3, Beeps(f));
    }

    [Fact]
    public void Two_cars_in_reach_together_beep_once_each_not_in_turns_every_frame()
    {
        var f = new CarFixture();
        f.Steps(1);
        f.Enemy(Away).transform.position = f.Car.transform.position + Left;
        f.Enemy(Away).transform.position = f.Car.transform.position + Right;
        // If only the latest car were remembered, two cars in view would keep replacing each other
        // and beep on and on through these 30 steps.
        f.Steps(30);
        Assert.Equal(2, Beeps(f));
    }

    [Theory]
    [InlineData("fly-over")]
    [InlineData("out of reach")]
    [InlineData("crashed")]
    [InlineData("finished")]
    [InlineData("switched off")]
    public void No_beep(string why)
    {
        var f = new CarFixture();
        f.Steps(1);
        var car = f.Enemy(Away);
        var at = Ahead;
        switch (why)
        {
            case "fly-over": car.layer = Layers.Default; break;
            case "out of reach": at = new Vector2(0f, 3.3f); break;
            case "crashed": f.Car.GameOver = true; break;
            case "finished": f.Car.LevelComplete = true; break;
            case "switched off": f.Car.GetComponentInChildren<EnemyCarDetector>()!.activateRayCasting = false; break;
        }
        // The car is moved in only after the case has been set up, so no step sees it within reach
        // under ordinary conditions. The out-of-reach case stands 3.3 ahead, one unit beyond the
        // spot that does beep.
        car.transform.position = f.Car.transform.position + at;
        f.Steps(3);
        Assert.Equal(0, Beeps(f));
    }
}
