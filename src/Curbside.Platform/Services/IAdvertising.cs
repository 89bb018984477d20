namespace Curbside.Platform.Services;

/// <summary>The advertising service: placements that may be ready, shown with or without a result callback.</summary>
public interface IAdvertising
{
    void Initialize(string gameId, bool testMode);
    bool IsInitialized { get; }
    bool IsReady(string placementId);
    void Show(string placementId, Action<ShowResult>? onResult = null);

    /// <summary>Whether an ad is on screen now (the game behind it is paused and must not be paused again).</summary>
    bool IsShowing => false;
}
