namespace Curbside.Platform.Services;

/// <summary>The platform's leaderboard: sign-in, score reports and the leaderboard screen.</summary>
public interface ILeaderboard
{
    void Authenticate(Action<bool> onDone);
    bool Authenticated { get; }
    void ReportScore(long score, string boardId, Action<bool>? onDone = null);
    void ShowLeaderboard();

    /// <summary>Takes the leaderboard screen away if it is on screen, as back does; true when it was.</summary>
    bool CloseLeaderboard();
}
