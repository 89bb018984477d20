/*
 * Checks how the car's speed changes from one physics step to the next: gaining while touched,
 * braking when released, creeping, standing at a stop line and rolling on after the finish. Each
 * test builds a CarFixture, runs a first step so the objects have started, then sets speed and
 * flags on the car directly and steps again. Skid marks are followed too, since braking and
 * pick-up lines both create them.
 */
namespace Curbside.Game.Tests.Driving;

public class SpeedModelTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void Touched_from_rest_gains_ten_per_second_and_is_clamped_at_twenty()
    {
        var f = new CarFixture();
        f.Car.TouchDetected = true;
        f.Steps(1); // the first frame only starts the objects and runs one step
        float expected = f.Car.m_speed;
        Assert.Equal(10f * Dt, expected, 4);
        // Gaining 1/6 a step, the car needs about 120 steps to reach 20, so the remaining 80 or so
        // prove that the clamp holds.
        for (int i = 0; i < 200; i++)
        {
            f.Steps(1);
            expected = MathF.Min(expected + 10f * Dt, 20f);
            Assert.Equal(expected, f.Car.m_speed, 3);
        }
        Assert.Equal(20f, f.Car.m_speed);
        Assert.True(f.Car.cityPanelShown);
    }

    [Fact]
    public void Released_at_top_speed_brakes_with_a_skid_pair_until_it_creeps_at_two()
    {
        var f = new CarFixture();
        f.Steps(1);
        f.Car.m_speed = 20f;
        f.Steps(1);
        // Braking takes 2 × speed + 20 per second. At 20 that is 60 per second, or 1 in this step,
        // leaving 19.
        Assert.Equal(20f - Dt * (2f * 20f + 20f), f.Car.m_speed, 4);
        Assert.True(f.Car.skidSpwned);
        var left = f.Car.leftSkidMark!;
        Assert.Same(f.Car.transform, left.transform.parent);
        Assert.True(f.Car.CarLightShadow!.activeSelf);

        // At that braking rate, 2 is reached in under thirty steps. The guard only keeps a car
        // that never slows from hanging the test.
        int guard = 0;
        while (f.Car.m_speed > 2f && guard++ < 200) f.Steps(1);
        Assert.Equal(2f, f.Car.m_speed);
        Assert.False(f.Car.skidSpwned);
        Assert.Null(left.transform.parent); // released marks stay on the road
        Assert.True(left.IsAlive);
        f.Steps(30);
        Assert.Equal(2f, f.Car.m_speed);
    }

    // The pair is judged on the speed after the step's braking: 5.3 falls below five at once.
    [Theory]
    [InlineData(4.9f, false)]
    [InlineData(5.3f, false)]
    [InlineData(6f, true)]
    public void Only_braking_at_five_or_more_lays_skid_marks(float from, bool skids)
    {
        // Worked through: 5.3 loses 30.6/60 = 0.51 and ends at 4.79, so it lays no marks, while 6
        // loses 32/60 = 0.53 and ends at 5.47, so it does.
        var f = new CarFixture();
        f.Steps(1);
        f.Car.m_speed = from;
        f.Steps(1);
        Assert.Equal(skids, f.Car.leftSkidMark != null);
    }

    [Fact]
    public void A_car_at_exactly_zero_stays_there_untouched_with_its_lights_as_they_were()
    {
        var f = new CarFixture();
        // The creep at 2 is where braking ends and not a speed the car is pulled up to, so a car
        // at rest stays at rest.
        f.Steps(10);
        Assert.Equal(0f, f.Car.m_speed);
        Assert.Null(f.Car.leftSkidMark);
        Assert.False(f.Car.CarLightShadow!.activeSelf);
    }

    [Theory]
    [InlineData(12f, 3f)]
    [InlineData(2f, 2f)]
    public void A_finished_car_rolls_on_at_three_at_most(float speed, float after)
    {
        var f = new CarFixture();
        f.Steps(1);
        f.Car.m_speed = speed;
        f.Car.LevelComplete = true;
        // Touch is held to show that it no longer speeds the car up: 2 stays 2, and 12 drops to 3
        // in a single step instead of braking down.
        f.Car.TouchDetected = true;
        f.Steps(1);
        Assert.Equal(after, f.Car.m_speed);
        var sprite = f.Car.GetComponent<Curbside.Platform.Graphics.SpriteRenderer>()!.sprite;
        f.Car.turnONlight();
        Assert.Same(sprite, f.Car.GetComponent<Curbside.Platform.Graphics.SpriteRenderer>()!.sprite);
    }

    [Fact]
    public void Held_at_a_stop_line_the_car_stands_and_calls_its_passenger_each_step()
    {
        var f = new CarFixture();
        var man = f.AddPassenger();
        f.Steps(1);
        f.Car.m_speed = 8f;
        f.Car.pickUpAction = true;
        f.Car.stopAction = true;
        // The stop wins over the touch, which would otherwise add speed on each step.
        f.Car.TouchDetected = true;
        f.Steps(3);
        Assert.Equal(0f, f.Car.m_speed);
        Assert.True(man.walking);
        Assert.True(f.Car.skidForPickUp);
        Assert.False(f.Car.skidSpwned);
    }

    [Fact]
    public void Creeping_over_a_pick_up_line_makes_one_pair_and_releases_it_at_once()
    {
        var f = new CarFixture();
        f.Steps(1);
        // A speed of 2 is far below the five that ordinary braking needs for marks, so this pair
        // can only come from the pick-up line.
        f.Car.m_speed = 2f;
        f.Car.pickUpAction = true;
        f.Steps(1);
        var first = f.Car.leftSkidMark;
        Assert.NotNull(first);
        Assert.Null(first!.transform.parent);
        f.Steps(5);
        // Still the same object after five more steps on the line, so no second pair was laid.
        Assert.Same(first, f.Car.leftSkidMark);
    }
}
