using Curbside.App.Desktop;
using Curbside.App.Store;
using Curbside.Platform;

namespace Curbside.App.Services;

/// <summary>Plugs the desktop stand-ins for the phone's services, and the save, into an engine.</summary>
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
