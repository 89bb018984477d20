/*
 * Launches each kind of rocket on a headless host and checks its climb, then its burst. The seed
 * is fixed, so the random spread of the sparks is the same in each run.
 */
using System.Numerics;
using Curbside.Game.Content;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Testing;

namespace Curbside.Game.Tests.Screens;

public class FireworkTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_rocket_climbs_with_a_trail_and_bursts_into_a_sky_wide_spray_of_colours(int kind)
    {
        var host = new HeadlessHost(seed: 11);
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.AddComponent<Camera>().orthographicSize = 8f;
        var rocket = host.Engine.Instantiate(LevelTemplates.Firework(kind), new Vector2(0f, -4f), 0f);
        host.Step(12);
        Assert.True(rocket.transform.position.Y > -3f, "the rocket never left the ground");
        // More than two points are needed to show that the trail grows along the climb.
        Assert.True(rocket.GetComponent<TrailRenderer>()!.positionCount > 2);

        host.StepSeconds(1.3f);
        var emitters = new List<ParticleEmitter>();
        host.Engine.FindObjectsOfType(emitters);
        // Gathers sparks from all the emitters in the scene, as the burst need not come from a
        // single one.
        var sparks = emitters.SelectMany(e => e.particles.ToArray()).ToList();
        Assert.True(sparks.Count >= FireworkShell.MainSparks + FireworkShell.SideSparks, $"{sparks.Count} sparks");
        float width = sparks.Max(p => p.Position.X) - sparks.Min(p => p.Position.X);
        Assert.True(width > 6f, $"the show spans {width} units");
        // Rounding to tenths merges near-equal shades, so small variations of one colour do not
        // count as several.
        var colours = sparks.Select(p => (MathF.Round(p.Color.r, 1), MathF.Round(p.Color.g, 1), MathF.Round(p.Color.b, 1))).Distinct().Count();
        Assert.True(colours >= 4, $"{colours} colours");
    }
}
