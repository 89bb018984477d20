/*
 * Answers ad requests without displaying anything, logging each placement and reporting a result
 * chosen beforehand.
 */
namespace Curbside.Platform.Services;

public sealed class NullAdvertising : IAdvertising
{
    /// <summary>What the next Show reports; null means the ad never answers.</summary>
    public ShowResult? NextResult { get; set; } = ShowResult.Finished;
    public bool Ready { get; set; } = true;
    public List<string> Shown { get; } = new();
    public bool IsInitialized { get; private set; }
    public void Initialize(string gameId, bool testMode) => IsInitialized = true;
    public bool IsReady(string placementId) => Ready;
    public void Show(string placementId, Action<ShowResult>? onResult = null)
    {
        Shown.Add(placementId);
        // Runs before Show returns, so the caller's callback already finds this placement in
        // Shown.
        if (NextResult is ShowResult r) onResult?.Invoke(r);
    }
}
