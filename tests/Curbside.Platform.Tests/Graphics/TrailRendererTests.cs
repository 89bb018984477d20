/*
 * Drives a TrailRenderer frame by frame through a HeadlessHost and reads back the points it would
 * draw. Each test moves the object's transform, steps the host so the trail can take the new
 * position in, and then checks count, position, colour or width. Index 0 is the end at the object
 * and the last index is the oldest point. The distance threshold is fixed at 0.1 in MakeTrail, and
 * the step sizes in the tests are chosen around it.
 */
using System.Numerics;
using Curbside.Platform.Graphics;
using Curbside.Platform.Testing;

namespace Curbside.Platform.Tests.Graphics;

public class TrailRendererTests
{
    private static (HeadlessHost Host, TrailRenderer Trail) MakeTrail(float time = 1f)
    {
        var host = new HeadlessHost();
        var trail = new GameObject("skid").AddComponent<TrailRenderer>();
        trail.time = time;
        trail.minVertexDistance = 0.1f;
        return (host, trail);
    }

    [Fact]
    public void Records_a_point_each_time_the_object_has_moved_far_enough()
    {
        var (host, trail) = MakeTrail();
        for (int i = 0; i < 10; i++)
        {
            trail.transform.position = new Vector2(0, i * 0.04f); // 0.04 per frame: every third frame passes 0.1
            host.Step();
        }
        // Recorded at y 0, 0.12, 0.24, 0.36, plus the live head at 0.36 is the same point.
        Assert.Equal(4, trail.positionCount);
        Assert.Equal(0.36f, trail.GetPosition(0).Y, 4);
        Assert.Equal(Vector2.Zero, trail.GetPosition(trail.positionCount - 1));

        trail.transform.position = new Vector2(0, 0.4f);
        host.Step();
        // 0.4 lies only 0.04 beyond the last recorded point, too little to record, so the fifth
        // point is the live head.
        Assert.Equal(5, trail.positionCount); // the head reaches the object between recordings
        Assert.Equal(0.4f, trail.GetPosition(0).Y, 4);
    }

    [Fact]
    public void Colour_and_width_run_along_the_length_from_the_object_to_the_tail()
    {
        var (host, trail) = MakeTrail();
        trail.colorGradient = ColorGradient.Between(Color.white, Color.black.WithAlpha(0));
        trail.startWidth = 1f;
        trail.endWidth = 0f;
        // Uneven spacing: 0 → 1 → 4, so the middle point lies a quarter of the way from the head.
        foreach (var y in new[] { 0f, 3f, 4f })
        {
            trail.transform.position = new Vector2(0, y);
            host.Step();
        }
        Assert.Equal(3, trail.positionCount);
        Assert.Equal(0f, trail.GetLengthFraction(0));
        // Fractions go by distance, not by index: the middle point is 1 unit from the head on a
        // trail of 4, giving 0.25 where counting points would give 0.5.
        Assert.Equal(0.25f, trail.GetLengthFraction(1), 4);
        Assert.Equal(1f, trail.GetLengthFraction(2));
        // One quarter of the way from white to transparent black leaves 1 - 0.25 = 0.75 in each
        // channel, and the width from 1 to 0 falls the same way.
        Assert.Equal(0.75f, trail.GetColor(1).r, 4);
        Assert.Equal(0.75f, trail.GetColor(1).a, 4);
        Assert.Equal(0.75f, trail.GetWidth(1), 4);
        Assert.Equal(Color.white, trail.GetColor(0));
    }

    [Fact]
    public void Points_expire_after_the_trail_time_and_stop_coming_when_not_emitting()
    {
        var (host, trail) = MakeTrail(time: 0.5f);
        for (int i = 0; i < 30; i++) // half a second of driving at 9 units/s
        {
            trail.transform.position = new Vector2(i * 0.15f, 0);
            host.Step();
        }
        int full = trail.positionCount;
        // Every 0.15 move passes the 0.1 threshold, so each of the 30 frames records a point; the
        // slack of one allows for the head and for a point just expiring.
        Assert.InRange(full, 29, 31);

        trail.emitting = false;
        host.StepSeconds(0.25f);
        // No new points arrive, so a quarter second uses up half of the 0.5 second lifetime and
        // about half of the points.
        Assert.InRange(trail.positionCount, full / 2 - 2, full / 2 + 2);
        Assert.True(trail.GetPosition(trail.positionCount - 1).X > 1.5f, "the oldest points go first");

        // In total 0.55 seconds have now passed without emitting, longer than the lifetime, so
        // even the newest point is gone and no live head remains.
        host.StepSeconds(0.3f);
        Assert.Equal(0, trail.positionCount);
    }

    [Fact]
    public void Clear_forgets_the_points_so_a_moved_car_leaves_no_streak()
    {
        var (host, trail) = MakeTrail();
        trail.transform.position = Vector2.Zero;
        host.Step();
        trail.Clear();
        trail.transform.position = new Vector2(50, 0);
        host.Step();
        // A surviving point at the origin would make this 2 and draw a streak 50 units long.
        Assert.Equal(1, trail.positionCount);
        Assert.Equal(new Vector2(50, 0), trail.GetPosition(0));
    }

    [Fact]
    public void Registers_for_drawing_only_while_enabled()
    {
        var (host, trail) = MakeTrail();
        Assert.Contains(trail, host.Engine.Rendering.Others);
        trail.enabled = false;
        // No step runs in between, so disabling must take the trail off the list at once.
        Assert.DoesNotContain(trail, host.Engine.Rendering.Others);
    }
}
