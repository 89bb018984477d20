/*
 * Checks the camera shake that takes the place of a vibration. WithCamera builds a seeded host
 * with a tagged main camera, ShakeHaptics acts on that host's engine, and stepping the host moves
 * the shake on so that its offset can be read.
 */
using System.Numerics;
using Curbside.App.Services;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Testing;

namespace Curbside.App.Tests.Services;

public class ShakeHapticsTests
{
    private static (HeadlessHost Host, Camera Camera) WithCamera(ulong seed = 7)
    {
        var host = new HeadlessHost(seed);
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = go.AddComponent<Camera>();
        host.Step();
        return (host, camera);
    }

    [Theory]
    [InlineData(false, ShakeHaptics.LightAmplitude)]
    [InlineData(true, ShakeHaptics.MediumAmplitude)]
    public void An_impact_shakes_the_main_camera_briefly(bool medium, float amplitude)
    {
        var (host, camera) = WithCamera();
        var haptics = new ShakeHaptics(host.Engine);
        if (medium) haptics.MediumImpact(); else haptics.LightImpact();

        float largest = 0;
        for (int i = 0; i < 6; i++)
        {
            host.Step();
            largest = MathF.Max(largest, camera.ShakeOffset.Length());
        }
        // The peak over six steps must be large enough to notice, at least 30% of the amplitude,
        // and must not exceed the amplitude.
        Assert.InRange(largest, amplitude * 0.3f, amplitude);
        // A full Duration on top of the six steps already taken is past the end, so the offset
        // must be exactly zero again.
        host.StepSeconds(CameraShake.Duration);
        Assert.Equal(Vector2.Zero, camera.ShakeOffset);
    }

    [Fact]
    public void A_shake_leaves_the_games_random_draws_alone()
    {
        var (shaken, _) = WithCamera(seed: 99);
        var (calm, _) = WithCamera(seed: 99);
        new ShakeHaptics(shaken.Engine).MediumImpact();
        shaken.Step(20);
        calm.Step(20);
        // Same seed and same number of steps: the next draws match unless the shake took a number
        // from the engine's generator.
        Assert.Equal(calm.Engine.Random.Int(0, 1_000_000), shaken.Engine.Random.Int(0, 1_000_000));
    }

    [Fact]
    public void Without_a_camera_an_impact_does_nothing()
    {
        var host = new HeadlessHost();
        new ShakeHaptics(host.Engine).MediumImpact();
        host.Step();
    }
}
