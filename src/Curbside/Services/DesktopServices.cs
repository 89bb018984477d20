using Curbside.App.Desktop;
using Curbside.App.Store;
using Curbside.Game.Garage;
using Curbside.Game.Screens;
using Curbside.Game.Services;
using Curbside.Platform;

namespace Curbside.App.Services;

/// <summary>
/// Plugs the desktop stand-ins for the phone's services, and the save, into an engine before its
/// first scene is built; <c>--level</c> is applied here too, as the save's current level.
/// </summary>
public static class DesktopServices
{
    /// <summary>Name of the setting that holds the attribution API key.</summary>
    public const string AttributionKeySetting = Curbside.Game.Services.SDKManager.ApiKeySetting;

    /// <summary>Environment variable that replaces the advertising game id.</summary>
    public const string AdsGameIdVariable = "CURBSIDE_ADS_GAME_ID";

    /// <summary>The advertising game id the desktop build ships with.</summary>
    public const string DefaultAdsGameId = "5183027";

    public static void Install(Engine engine, AppOptions options, SqliteStore store)
    {
        var services = engine.Services;
        services.Store = store;
        services.Reachability = new DesktopReachability(options.Offline);
        services.Browser = new DesktopBrowser(engine.Log);
        services.Attribution = new LocalAttribution();
        var leaderboard = new LocalLeaderboard();
        // One screen at a time: asking again while it is open leaves the open one.
        LeaderboardScreen? open = null;
        leaderboard.ShowRequested += () =>
        {
            if (open == null || !open.IsAlive) open = LeaderboardScreen.Build(engine, leaderboard);
        };
        leaderboard.CloseRequested = () =>
        {
            if (open == null || !open.IsAlive) return false;
            open.Close();
            open = null;
            return true;
        };
        services.Leaderboard = leaderboard;
        services.Haptics = new ShakeHaptics(engine);
        services.Ads = new DesktopAds(engine, ParseAds(options.Ads));
        services.Settings[AttributionKeySetting] = LocalAttribution.KeyFromEnvironment();
        services.Settings[Ravelo_Rewarded.GameIdSetting] = AdsGameId(Environment.GetEnvironmentVariable(AdsGameIdVariable));
        services.Settings[CarCatalogue.SocialPageSetting] = SocialPage(Environment.GetEnvironmentVariable(SocialPageVariable));
        if (options.Level is int level) store.SetInt(StoredKeys.CurrentLevel, level);

        var writer = new GameObject("Save writer");
        engine.DontDestroyOnLoad(writer);
        writer.AddComponent<StoreFlusher>().Store = store;
    }

    /// <summary>Environment variable that replaces the address of the game's social page.</summary>
    public const string SocialPageVariable = "CURBSIDE_SOCIAL_PAGE";

    /// <summary>The social page from the environment when it is an https address the browser stand-in opens, else the shipped one.</summary>
    public static string SocialPage(string? fromEnvironment) =>
        DesktopBrowser.IsOpenable(fromEnvironment, out _) && fromEnvironment!.StartsWith("https://", StringComparison.OrdinalIgnoreCase)
            ? fromEnvironment
            : CarCatalogue.DefaultSocialPage;

    /// <summary>The game id from the environment when it is one (decimal digits), else the shipped one.</summary>
    public static string AdsGameId(string? fromEnvironment) =>
        !string.IsNullOrEmpty(fromEnvironment) && fromEnvironment.Length <= 32 && fromEnvironment.All(char.IsAsciiDigit)
            ? fromEnvironment
            : DefaultAdsGameId;

    public static AdsMode ParseAds(string? mode) => mode switch
    {
        "none" => AdsMode.None,
        "fail" => AdsMode.Fail,
        _ => AdsMode.Ready,
    };
}
