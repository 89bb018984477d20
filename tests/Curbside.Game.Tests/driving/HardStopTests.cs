/*
 * Brings the cab to a stop line at a chosen speed and checks the squeal, the view's settling and
 * the skid marks. The three speeds lie above, exactly on and below the hard-stop threshold, so the
 * threshold itself counts as hard.
 */
using System.Numerics;
using Curbside.Game.Driving;
using Curbside.Platform.Graphics;

namespace Curbside.Game.Tests.Driving;

public class HardStopTests
{
    [Theory]
    [InlineData(20f, true)]
    [InlineData(TargetWalker.HardStopSpeed, true)]
    [InlineData(2f, false)] // creeping up to the line stops as before
    public void A_stop_from_speed_squeals_leaves_marks_behind_the_wheels_and_settles_the_view(float speed, bool hard)
    {
        var f = new CarFixture();
        f.Cam.StartFollowCamera();
        f.Steps(1);
        f.Car.TouchDetected = true;
        f.Car.m_speed = speed;
        f.Car.m_MaxSpeed = 20f;
        f.Steps(1);
        // The speed is read after a step of driving, since the car may have changed it from the
        // value set above.
        float at = f.Car.m_speed;
        f.Line("Stop");
        f.Steps(1);
        Assert.True(f.Car.stopAction);
        Assert.Equal(hard, f.Sounds.Any(s => s.Name == TargetWalker.BrakeSquealSound));
        if (hard)
        {
            var (_, volume) = f.Sounds.Single(s => s.Name == TargetWalker.BrakeSquealSound);
            // At a speed of 20 the volume must lie between 0.5 and 0.506; the extra 0.4 allows for
            // speed gained in the step that meets the line.
            Assert.InRange(volume, 0.2f + 0.3f * at / 20f, 0.2f + 0.3f * (at + 0.4f) / 20f); // louder the faster
        }

        f.Steps(6);
        Assert.Equal(hard, f.Cam.SettleOffset.Y > 0.02f); // the view runs on ahead of the cab
        f.Host.StepSeconds(Cam.SettleTime);
        Assert.Equal(Vector2.Zero, f.Cam.SettleOffset);

        var marks = f.Car.leftSkidMark?.GetComponent<TrailRenderer>();
        if (!hard) return;
        Assert.NotNull(marks);
        Assert.NotSame(f.Car.transform, marks!.transform.parent); // left on the road
        float reach = 0f;
        var wheel = f.Car.transform.TransformPoint(new Vector2(-0.3f, -0.9f));
        // The car heads towards +y, so a mark behind the wheel has the smaller Y; starting from 0
        // ignores points ahead of it.
        for (int i = 0; i < marks.positionCount; i++) reach = MathF.Max(reach, wheel.Y - marks.GetPosition(i).Y);
        Assert.True(reach >= 0.6f, $"the marks reach {reach} behind the wheel");
    }
}
