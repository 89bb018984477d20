namespace Curbside.Platform.Services;

/// <summary>The platform's leaderboard: sign-in, score reports and the leaderboard screen.</summary>
public interface ILeaderboard
{
    void Authenticate(Action<bool> onDone);
    bool Authenticated { get; }
    void ReportScore(long score, string boardId, Action<bool>? onDone = null);
    void ShowLeaderboard();
}
