using Curbside.App.Desktop;
using Curbside.App.Store;
using Curbside.Game.Screens;
using Curbside.Platform;

namespace Curbside.App.Services;

/// <summary>
/// Plugs the desktop stand-ins for the phone's services, and the save, into an engine before its
/// first scene is built; <c>--level</c> is applied here too, as the save's current level.
/// </summary>
public static class DesktopServices
{
    /// <summary>Name of the setting that holds the attribution API key.</summary>
    public const string AttributionKeySetting = "AttributionApiKey";

    public static void Install(Engine engine, AppOptions options, SqliteStore store)
    {
        var services = engine.Services;
        services.Store = store;
        services.Reachability = new DesktopReachability(options.Offline);
        services.Browser = new DesktopBrowser(engine.Log);
        services.Attribution = new LocalAttribution();
        services.Leaderboard = new LocalLeaderboard();
        services.Haptics = new ShakeHaptics(engine);
        services.Ads = new DesktopAds(engine, ParseAds(options.Ads));
        services.Settings[AttributionKeySetting] = LocalAttribution.KeyFromEnvironment();
        if (options.Level is int level) store.SetInt(StoredKeys.CurrentLevel, level);

        var writer = new GameObject("Save writer");
        engine.DontDestroyOnLoad(writer);
        writer.AddComponent<StoreFlusher>().Store = store;
    }

    public static AdsMode ParseAds(string? mode) => mode switch
    {
        "none" => AdsMode.None,
        "fail" => AdsMode.Fail,
        _ => AdsMode.Ready,
    };
}
