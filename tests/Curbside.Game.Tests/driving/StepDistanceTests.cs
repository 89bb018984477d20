/*
 * Drives whole generated levels with the pointer held down and measures how far the car moves in
 * each physics step at top speed. Steps in which the car is speeding up, stopping, picking up or
 * waiting are left out. The others are sorted into straights, curves and joins between road
 * pieces, and the shortest and longest are compared with speed × step.
 */
using System.Numerics;
using Curbside.Game.Driving;
using Curbside.Game.Scenes;
using Curbside.Game.Screens;
using Curbside.Platform.Testing;

namespace Curbside.Game.Tests.Driving;

/// <summary>At a steady speed the car covers speed × step every physics step, wherever it is on the road.</summary>
public class StepDistanceTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(23)]
    public void At_top_speed_every_step_covers_the_same_distance_on_straights_curves_and_piece_joins(int level)
    {
        var host = new HeadlessHost(seed: 3);
        // The level has to be in the store before the scene loads, since the road is built from
        // it.
        host.Store.SetInt(StoredKeys.CurrentLevel, level);
        GameScenes.Register(host.Engine, new GameOptions { ShowSplash = false });
        host.LoadScene(GameScenes.GameScene);
        host.Step();
        // About the walk, not the traffic.
        Traffic.Silence(host);
        host.Step();
        var car = host.FindWithTag("Car")!.GetComponent<TargetWalker>()!;
        host.PointerDown();

        float dt = host.Engine.Time.fixedDeltaTime;
        float expected = car.m_MaxSpeed * dt;
        int straight = 0, curve = 0, joins = 0;
        float shortest = float.MaxValue, longest = 0f;
        string where = "";
        // At most 7200 steps, two minutes at 60 a second, in case the car never finishes.
        for (int i = 0; i < 60 * 120 && !car.LevelComplete && !car.GameOver; i++)
        {
            Vector2 from = car.transform.position;
            float speedBefore = car.m_speed;
            int piece = car.nextRoad;
            // False when there is no path controller or it has been destroyed, so such a step
            // counts as straight.
            bool onCurve = car.m_pathController is { IsAlive: true, berzierPath: true };
            host.Step();
            // Speed is checked both before and after the step, because a change within it would
            // make the distance differ from the expected one.
            bool steady = speedBefore == car.m_MaxSpeed && car.m_speed == car.m_MaxSpeed
                && !car.stopAction && !car.pickUpAction && car.m_running && car.waitTime == 0f;
            if (!steady) continue;
            float moved = Vector2.Distance(from, car.transform.position);
            longest = MathF.Max(longest, moved);
            if (moved < shortest) { shortest = moved; where = $"step {i}, piece {piece}, curve {onCurve}"; }
            if (car.nextRoad != piece) joins++;
            else if (onCurve) curve++;
            else straight++;
        }
        // Without enough samples of each sort, the distance checks below could pass having
        // measured almost nothing.
        Assert.True(straight > 20 && curve > 20 && joins > 3, $"straight {straight}, curve {curve}, joins {joins}");
        // A step that rounds a curve point cuts its corner by a hair; it never loses a real part of its distance.
        Assert.True(shortest >= expected * 0.98f, $"shortest step {shortest} of {expected} at {where}");
        Assert.True(longest <= expected * 1.001f, $"longest step {longest} of {expected}");
    }
}
