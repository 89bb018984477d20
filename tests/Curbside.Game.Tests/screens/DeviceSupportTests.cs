/*
 * Exercises the device support object that outlives scene reloads: how it adapts the camera to the
 * screen shape, what it keeps between levels, and when the VIP gift is offered. Host registers a
 * minimal game scene without loading it, so a test can still fill the store first. After a load,
 * SetUp hands the surviving instance the HUD of the current scene and runs its setup; the gift
 * test needs only the load and a few frames.
 */
using System.Globalization;
using Curbside.Game.Level;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Services;
using Curbside.Platform.Testing;

namespace Curbside.Game.Tests.Screens;

public class DeviceSupportTests
{
    /// <summary>
    /// The time stays put unless a test sets it, so ages in hours are exact at the 18 hour limit.
    /// </summary>
    private sealed class FakeClock : IClock
    {
        public DateTime UtcNow { get; set; } = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        public TimeSpan UtcOffsetAt(DateTime utc) => TimeSpan.FromHours(1);
    }

    /// <summary>A game-scene stand-in: camera, HUD and a DeviceSupport, as the scene places them.</summary>
    private static HeadlessHost Host(int width, int height, FakeClock? clock = null)
    {
        var host = new HeadlessHost(seed: 5, width, height);
        if (clock != null) host.Services.Clock = clock;
        host.Engine.Scenes.Register(1, "Game", e =>
        {
            new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            new GameObject("HUD").AddComponent<GameCanvasControl>();
            new GameObject("Device Support").AddComponent<DeviceSupport>();
            new GameObject("Car") { tag = "Car" };
            var gift = new GameObject("VIP Gift Panel");
            // Starts hidden, so an active panel later means that the gift check opened it.
            gift.SetActive(false);
            new GameObject("Game Manager").AddComponent<GameManager>().VIPGiftPanel = gift;
        });
        return host;
    }

    /// <summary>
    /// Must be repeated after each reload: the instance survives but the HUD is new, and a
    /// reference to the old one would leave the new HUD without the shuffled texts.
    /// </summary>
    private static void SetUp(HeadlessHost host)
    {
        var ds = DeviceSupport.Instance!;
        ds.GCC = GameCanvasControl.Instance;
        ds.setUpDeviceSupport();
    }

    /// <summary>
    /// The size grows with height over width relative to 16:9 and does not go below 8. For 1080 x
    /// 2340 that is 8 * 2.1667 / 1.7778 = 9.75, while 1080 x 1620 has a ratio of 1.5 and stays at
    /// 8.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, true, 9.75f)]
    [InlineData(1080, 1920, false, 8f)]
    [InlineData(1000, 1900, false, 8f * 1.9f / 1.7777778f)] // exactly 1.9 is not tall
    [InlineData(1080, 1620, false, 8f)] // wider than 16:9
    public void Screen_shape_sets_the_tall_flag_and_the_camera_size(int w, int h, bool tall, float size)
    {
        var host = Host(w, h);
        host.LoadScene(1);
        SetUp(host);
        Assert.Equal(tall, DeviceSupport.Instance!.longDevice);
        Assert.Equal(size, host.Engine.MainCamera!.orthographicSize, 2);
    }

    [Fact]
    public void Five_reloads_leave_one_instance_that_keeps_counting_and_its_shuffle()
    {
        var host = Host(1080, 1920);
        host.LoadScene(1);
        SetUp(host);
        var first = DeviceSupport.Instance!;
        var order = first.InspirationTexts.ToList();
        for (int i = 0; i < 5; i++)
        {
            first.GamesPlayed++;
            host.Engine.Scenes.ReloadActiveScene();
            host.Step();
            SetUp(host);
            Assert.Same(first.InspirationTexts, GameCanvasControl.Instance!.InspirationTexts);
        }
        host.Step(); // the last copy removes itself at the end of its first frame
        Assert.Same(first, DeviceSupport.Instance);
        // Counts living objects only, since a removed duplicate may still be listed.
        Assert.Equal(1, host.Engine.Objects.Count(o => o.IsAlive && o.GetComponent<DeviceSupport>() != null));
        Assert.Equal(5, first.GamesPlayed);
        Assert.Equal(order, first.InspirationTexts); // shuffled once per app run, not per level
        // Sorted, both lists must match: the shuffle may reorder the texts but not lose or repeat
        // one.
        Assert.Equal(new GameCanvasControl().InspirationTexts.Order(), order.Order());
    }

    /// <summary>
    /// The limit is inclusive: 18.0 hours is due and 17.9 is not.
    /// </summary>
    [Theory]
    [InlineData(17.9, 1, false)]
    [InlineData(18.0, 1, true)]
    [InlineData(40.0, 0, false)] // not a VIP
    public void Gift_check_renews_the_stamp_only_when_due(double hoursAgo, int vip, bool due)
    {
        var clock = new FakeClock();
        var host = Host(1080, 1920, clock);
        string stamp = BinaryDate.FromUtc(clock.UtcNow.AddHours(-hoursAgo)).ToString(CultureInfo.InvariantCulture);
        host.Store.SetString(StoredKeys.SysString, stamp);
        host.Store.SetInt(StoredKeys.VIP, vip);
        host.LoadScene(1);
        host.Step(2);
        Assert.Equal(due, GameManager.Instance!.VIPGiftPanel!.activeSelf);
        string now = BinaryDate.FromUtc(clock.UtcNow).ToString(CultureInfo.InvariantCulture);
        // A check that is not due must leave the old stamp; renewing it would restart the wait on
        // each visit.
        Assert.Equal(due ? now : stamp, host.Store.GetString(StoredKeys.SysString));
    }
}
