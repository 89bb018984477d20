/*
 * Accepts every sign-in and score, calling back with true before the method returns.
 */
namespace Curbside.Platform.Services;

public sealed class NullLeaderboard : ILeaderboard
{
    public bool Authenticated { get; private set; }
    public List<(long Score, string Board)> Reported { get; } = new();
    public int Shown { get; private set; }
    public void Authenticate(Action<bool> onDone) { Authenticated = true; onDone(true); }
    public void ReportScore(long score, string boardId, Action<bool>? onDone = null) { Reported.Add((score, boardId)); onDone?.Invoke(true); }
    public void ShowLeaderboard() => Shown++;
    /// <summary>
    /// ShowLeaderboard only counts calls and puts up no screen, so there is nothing to close.
    /// </summary>
    public bool CloseLeaderboard() => false;
}
