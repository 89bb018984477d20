/*
 * Checks that a crossing's sign is set by its world angle, so that a turned crossing does not turn
 * the sign a second time.
 */
using Curbside.Game.Driving;
using Curbside.Platform;
using Curbside.Platform.Testing;

namespace Curbside.Game.Tests.Driving;

public class CrossingSignTests
{
    [Theory]
    [InlineData(0f, 90f)]
    [InlineData(90f, 90f)]  // a crossing laid on a sideways piece is turned with it
    [InlineData(-90f, -90f)]
    public void The_sign_takes_the_given_world_angle_however_the_crossing_is_turned(float crossingTurn, float signAngle)
    {
        _ = new HeadlessHost();
        var crossing = new GameObject("Crossing").AddComponent<CrossingControl>();
        crossing.transform.localEulerZ = crossingTurn;
        var sign = new GameObject("Sign");
        sign.transform.SetParent(crossing.transform, false);
        crossing.Sign = sign;
        crossing.setRotationAndPosition(signAngle);
        // With crossing and sign both at 90 the sign's local angle has to come out as 0; writing
        // 90 locally would give 180 in the world.
        Assert.Equal(signAngle, sign.transform.eulerZ, 3);
    }
}
