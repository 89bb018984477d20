using Curbside.Platform.Services;

namespace Curbside.App.Services;

/// <summary>
/// The leaderboard on the desktop: sign-in always succeeds as the local player, and scores live
/// in memory for the session. Asking for the leaderboard raises <see cref="ShowRequested"/>; the
/// in-game leaderboard screen listens to it and reads <see cref="Scores"/>.
/// </summary>
public sealed class LocalLeaderboard : ILeaderboard
{
    public const string LocalPlayer = "You";

    private readonly Dictionary<string, List<long>> _boards = new(StringComparer.Ordinal);

    public bool Authenticated { get; private set; }
    public string PlayerName => LocalPlayer;

    /// <summary>How often the leaderboard was asked for.</summary>
    public int ShowRequests { get; private set; }

    public event Action? ShowRequested;

    /// <summary>Closes the open leaderboard screen, if any, and says whether there was one.</summary>
    public Func<bool>? CloseRequested { get; set; }

    public void Authenticate(Action<bool> onDone)
    {
        Authenticated = true;
        onDone?.Invoke(true);
    }

    /// <summary>Records a score; like a phone's leaderboard it refuses scores before sign-in.</summary>
    public void ReportScore(long score, string boardId, Action<bool>? onDone = null)
    {
        if (!Authenticated)
        {
            onDone?.Invoke(false);
            return;
        }
        if (!_boards.TryGetValue(boardId, out var scores)) _boards[boardId] = scores = new List<long>();
        scores.Add(score);
        onDone?.Invoke(true);
    }

    /// <summary>The scores reported to a board, best first.</summary>
    public IReadOnlyList<long> Scores(string boardId) =>
        _boards.TryGetValue(boardId, out var scores) ? scores.OrderByDescending(s => s).ToList() : Array.Empty<long>();

    public void ShowLeaderboard()
    {
        ShowRequests++;
        ShowRequested?.Invoke();
    }

    public bool CloseLeaderboard() => CloseRequested?.Invoke() ?? false;
}
