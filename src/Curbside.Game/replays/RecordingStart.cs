using Curbside.Platform.Services;

namespace Curbside.Game.Replays;

/// <summary>
/// What fixes a recorded run besides its input: the game version, the seed, the picture's size,
/// the stand-in services' settings, the clock and network at the start, and every stored value the
/// run started from.
/// </summary>
public sealed record RecordingStart
{
    public string Version { get; init; } = GameVersion.Current;
    public ulong Seed { get; init; }
    public int? Level { get; init; }
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;

    /// <summary>The game's picture inside the window (the window less its bars): what the game lays out against.</summary>
    public int ViewWidth { get; init; } = 540;
    public int ViewHeight { get; init; } = 960;

    public string Ads { get; init; } = "ready";
    public bool Offline { get; init; }
    public NetworkReachability Network { get; init; } = NetworkReachability.ReachableViaLocalAreaNetwork;
    public bool Splash { get; init; } = true;

    /// <summary>Whether the run was driven by autoplay (the driver's presses are in the recording as input).</summary>
    public bool Autoplay { get; init; }

    /// <summary>Time step of every frame that has no line of its own.</summary>
    public float Step { get; init; } = 1f / 60f;

    /// <summary>The clock at the first frame, and the local zone's offset then.</summary>
    public DateTime ClockUtc { get; init; } = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
    public TimeSpan UtcOffset { get; init; }

    public IReadOnlyDictionary<string, int> StoredInts { get; init; } = new Dictionary<string, int>();
    public IReadOnlyDictionary<string, string> StoredTexts { get; init; } = new Dictionary<string, string>();

    /// <summary>Writes the starting values into <paramref name="store"/>.</summary>
    public void Restore(IKeyValueStore store)
    {
        foreach (var (k, v) in StoredInts) store.SetInt(k, v);
        foreach (var (k, v) in StoredTexts) store.SetString(k, v);
    }
}
