namespace Curbside.Platform.Services;

/// <summary>The advertising service: placements that may be ready, shown with or without a result callback.</summary>
public interface IAdvertising
{
    void Initialize(string gameId, bool testMode);
    bool IsInitialized { get; }
    bool IsReady(string placementId);
    void Show(string placementId, Action<ShowResult>? onResult = null);
}
