/*
 * Installs the desktop services into a headless engine and checks what the engine then holds, with
 * a SQLite store in a temporary directory as the save. The tests cover the start level, the choice
 * of services by option, and the fallback for the social page address.
 */
using Curbside.App.Desktop;
using Curbside.App.Services;
using Curbside.App.Store;
using Curbside.Platform.Services;
using Curbside.Platform.Testing;

namespace Curbside.App.Tests.Services;

public class DesktopServicesTests
{
    [Fact]
    public void The_level_option_becomes_the_current_level_of_the_save()
    {
        using var dir = new TempDir();
        // Declared after the directory, the store is disposed before it, as using declarations
        // unwind in reverse order.
        using var store = SqliteStore.Open(dir.Path, _ => { });
        store.SetInt(Curbside.Game.Screens.StoredKeys.CurrentLevel, 3);
        // Without a level option the saved 3 must survive installation; the second install, with
        // 17, overwrites it in the same store.
        DesktopServices.Install(new HeadlessHost().Engine, new AppOptions(), store);
        Assert.Equal(3, store.GetInt(Curbside.Game.Screens.StoredKeys.CurrentLevel));
        DesktopServices.Install(new HeadlessHost().Engine, new AppOptions { Level = 17 }, store);
        Assert.Equal(17, store.GetInt(Curbside.Game.Screens.StoredKeys.CurrentLevel));
    }

    [Theory]
    [InlineData("ready", AdsMode.Ready, false)]
    [InlineData("none", AdsMode.None, false)]
    [InlineData("fail", AdsMode.Fail, true)]
    public void Install_plugs_every_stand_in_and_the_save_into_the_engine(string ads, AdsMode mode, bool offline)
    {
        using var dir = new TempDir();
        using var store = SqliteStore.Open(dir.Path, _ => { });
        var host = new HeadlessHost();
        // An empty scene is registered under 0 so that the load further down has a target without
        // bringing in the game.
        host.Engine.Scenes.Register(0, "Empty", _ => { });

        DesktopServices.Install(host.Engine, new AppOptions { Ads = ads, Offline = offline }, store);

        var s = host.Services;
        // The engine must hold the very store passed in, because a second instance would split the
        // save between two owners.
        Assert.Same(store, s.Store);
        Assert.Equal(mode, Assert.IsType<DesktopAds>(s.Ads).Mode);
        Assert.IsType<ShakeHaptics>(s.Haptics);
        Assert.IsType<LocalLeaderboard>(s.Leaderboard);
        Assert.IsType<LocalAttribution>(s.Attribution);
        Assert.IsType<DesktopBrowser>(s.Browser);
        // Reachability is asserted for the offline option alone, since otherwise the answer may
        // depend on the machine's network.
        if (offline) Assert.Equal(NetworkReachability.NotReachable, s.Reachability.Reachability);
        // Comparing with the same environment lookup lets this hold whether or not a key is set on
        // the machine running the test.
        Assert.Equal(LocalAttribution.KeyFromEnvironment(), s.Settings[DesktopServices.AttributionKeySetting]);

        // The save writer outlives scene loads, or progress would stop reaching the disk.
        host.LoadScene(0);
        host.Step();
        // Found after a scene load and one step, which shows that the object survived the change
        // of scene.
        Assert.NotNull(host.Engine.FindObjectOfType<StoreFlusher>());
    }

    [Theory]
    [InlineData("https://example.org/curbside", "https://example.org/curbside")]
    [InlineData(null, Curbside.Game.Garage.CarCatalogue.DefaultSocialPage)]
    [InlineData("http://example.org/curbside", Curbside.Game.Garage.CarCatalogue.DefaultSocialPage)] // https only
    [InlineData("file:///etc/passwd", Curbside.Game.Garage.CarCatalogue.DefaultSocialPage)]
    [InlineData("https://exa mple.org", Curbside.Game.Garage.CarCatalogue.DefaultSocialPage)]
    public void The_social_page_is_an_https_address_from_the_environment_or_the_shipped_one(string? fromEnvironment, string page)
    {
        // An unset value, plain http, another scheme or a malformed host all fall back to the
        // default page instead of failing.
        Assert.Equal(page, DesktopServices.SocialPage(fromEnvironment));
    }
}
