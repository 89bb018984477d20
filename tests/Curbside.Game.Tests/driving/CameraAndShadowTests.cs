/*
 * Covers four small per-frame behaviours: the car shadow's offset, the backdrop map placed by Cam,
 * a spinner, and an object that keeps its height above another. The tests build bare objects by
 * hand, wire the fields the component reads, step the host, and then compare transforms, since the
 * work is done during the step.
 */
using System.Numerics;
using Curbside.Game.Driving;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Physics;
using Curbside.Platform.Testing;

namespace Curbside.Game.Tests.Driving;

public class CameraAndShadowTests
{
    /// <summary>
    /// The offset is local to the car, so it has to turn against the car to point down the screen.
    /// Between quarter turns its two parts blend linearly: at 45 degrees (-0.125, -0.125), turned
    /// by the car's 45, becomes about (0, -0.177), still straight down but shorter than 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -0.25f)]
    [InlineData(45f, -0.125f, -0.125f)]
    [InlineData(90f, -0.25f, 0f)]
    [InlineData(-90f, 0.25f, 0f)]
    [InlineData(-135f, 0.125f, 0.125f)]
    [InlineData(180f, 0f, 0.25f)]
    [InlineData(-180f, 0f, 0.25f)]
    public void Shadow_falls_the_same_way_on_screen_whatever_the_car_faces(float rotation, float x, float y)
    {
        var host = new HeadlessHost();
        var car = new GameObject("Car");
        var shadow = new GameObject("Shadow");
        shadow.transform.SetParent(car.transform, false);
        var control = car.AddComponent<ShadowControl>();
        control.CarShadow = shadow;
        car.transform.eulerZ = rotation;
        host.Step();
        Assert.Equal(x, shadow.transform.localPosition.X, 4);
        Assert.Equal(y, shadow.transform.localPosition.Y, 4);
    }

    [Fact]
    public void A_body_turned_past_half_a_turn_is_set_back_and_the_shadow_waits_a_frame()
    {
        var host = new HeadlessHost();
        var car = new GameObject("Car");
        var rb = car.AddComponent<Rigidbody2D>();
        var shadow = new GameObject("Shadow");
        shadow.transform.SetParent(car.transform, false);
        shadow.transform.localPosition = new Vector2(0.5f, 0.5f);
        car.AddComponent<ShadowControl>().CarShadow = shadow;
        // 200 is past the half turn, so this step is spent setting the body back to 180. The
        // shadow must keep its odd (0.5, 0.5) for that frame, which shows that no offset was
        // written.
        rb.rotation = 200f;
        host.Step();
        Assert.Equal(180f, rb.rotation, 3);
        Assert.Equal(new Vector2(0.5f, 0.5f), shadow.transform.localPosition);
    }

    [Fact]
    public void Map_sits_behind_everything_at_a_random_height()
    {
        var host = new HeadlessHost(seed: 9);
        var map = new GameObject("Map");
        map.AddComponent<SpriteRenderer>();
        // The map starts hidden, so finding it active later shows that Cam switched it on.
        map.SetActive(false);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Cam>();
        cam.map = map;
        host.Step();
        Assert.True(map.activeSelf);
        Assert.Equal(-10, map.GetComponent<SpriteRenderer>()!.sortingOrder);
        Assert.InRange(map.transform.position.Y, -10f, 10f);
        // The fixed seed makes the random height repeatable. Leaving zero shows that a height was
        // really drawn, as an untouched map would pass the range check too.
        Assert.NotEqual(0f, map.transform.position.Y);
    }

    [Fact]
    public void Spinner_and_height_keeper_follow_their_rules()
    {
        var host = new HeadlessHost();
        var spinner = new GameObject("Spinner").AddComponent<rotate>();
        var reference = new GameObject("Camera Position");
        reference.transform.position = new Vector2(2f, 3f);
        var keeper = new GameObject("Keeper").AddComponent<set_po>();
        keeper.camerapos = reference;
        host.Step(3);
        // Three steps give 6 degrees, or 2 a step.
        Assert.Equal(6f, spinner.transform.localEulerZ, 3);
        // X is copied from the reference and Y sits 8.5 above it: 3 + 8.5 = 11.5.
        Assert.Equal(new Vector2(2f, 11.5f), keeper.transform.position);
    }
}
