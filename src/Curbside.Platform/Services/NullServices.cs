/*
 * Implements device and online services in memory, with no hardware or network behind them. Each
 * object keeps its own counters, lists or flags, which callers read back after the calls.
 * Callbacks run synchronously, inside the call that received them, so no frame or wait is needed
 * before checking a result.
 */
namespace Curbside.Platform.Services;

/// <summary>Headless stand-ins: they record what was asked of them, so tests can read it back.</summary>
public sealed class NullHaptics : IHaptics
{
    public int Light { get; private set; }
    public int Medium { get; private set; }
    public void LightImpact() => Light++;
    public void MediumImpact() => Medium++;
}

public sealed class NullAdvertising : IAdvertising
{
    /// <summary>What the next Show reports; null means the ad never answers.</summary>
    public ShowResult? NextResult { get; set; } = ShowResult.Finished;
    /// <summary>
    /// Only IsReady reads this; Show logs and answers whatever its value.
    /// </summary>
    public bool Ready { get; set; } = true;
    public List<string> Shown { get; } = new();
    public bool IsInitialized { get; private set; }
    public void Initialize(string gameId, bool testMode) => IsInitialized = true;
    public bool IsReady(string placementId) => Ready;
    public void Show(string placementId, Action<ShowResult>? onResult = null)
    {
        Shown.Add(placementId);
        // NextResult is not cleared after use, so one setting answers every later Show until it is
        // changed.
        if (NextResult is ShowResult r) onResult?.Invoke(r);
    }
}

public sealed class NullAttribution : IAttribution, IAttributionSession
{
    public bool Connected { get; private set; }
    /// <summary>
    /// Returns the same object for any key, so a Connect through one session shows in all.
    /// </summary>
    public IAttributionSession GetInstance(string apiKey) => this;
    public void Connect() => Connected = true;
}

public sealed class NullLeaderboard : ILeaderboard
{
    public bool Authenticated { get; private set; }
    public List<(long Score, string Board)> Reported { get; } = new();
    public int Shown { get; private set; }
    public void Authenticate(Action<bool> onDone) { Authenticated = true; onDone(true); }
    /// <summary>
    /// The score is logged before the callback runs, and signing in first is not required.
    /// </summary>
    public void ReportScore(long score, string boardId, Action<bool>? onDone = null) { Reported.Add((score, boardId)); onDone?.Invoke(true); }
    public void ShowLeaderboard() => Shown++;
}

public sealed class FixedReachability : IReachability
{
    /// <summary>
    /// Settable at any time, so a test can drop the connection midway by assigning NotReachable.
    /// </summary>
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
}

public sealed class NullBrowser : IBrowser
{
    public List<string> Opened { get; } = new();
    public void OpenUrl(string url) => Opened.Add(url);
}
