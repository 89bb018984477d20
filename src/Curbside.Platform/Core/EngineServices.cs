using Curbside.Platform.Audio;
using Curbside.Platform.Services;

namespace Curbside.Platform;

/// <summary>The outside services the game reaches through the platform. Defaults are headless stand-ins.</summary>
public sealed class EngineServices
{
    public IKeyValueStore Store { get; set; } = new MemoryStore();
    public IClock Clock { get; set; } = new SystemClock();
    public IAudioBackend Audio { get; set; } = new NullAudio();
    public IHaptics Haptics { get; set; } = new NullHaptics();
    public IAdvertising Ads { get; set; } = new NullAdvertising();
    public IAttribution Attribution { get; set; } = new NullAttribution();
    public ILeaderboard Leaderboard { get; set; } = new NullLeaderboard();
    public IReachability Reachability { get; set; } = new FixedReachability();
    public IBrowser Browser { get; set; } = new NullBrowser();

    /// <summary>Settings the game reads (advertising game id, attribution key, social page URL...).</summary>
    public Dictionary<string, string> Settings { get; } = new(StringComparer.Ordinal);
}
