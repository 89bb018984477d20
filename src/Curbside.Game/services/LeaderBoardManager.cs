using Curbside.Platform;

namespace Curbside.Game.Services;

/// <summary>
/// Signs the player in to the platform's leaderboard when it starts and opens the leaderboard
/// screen on request. One manager lives for the whole run; copies in reloaded scenes remove
/// themselves.
/// </summary>
public class LeaderBoardManager : Behaviour
{
    private static readonly EngineSlot<LeaderBoardManager> InstanceSlot = new();
    public static LeaderBoardManager? Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    protected override void Awake()
    {
        if (Instance == null || !Instance.IsAlive) Instance = this;
        else if (Instance != this) Destroy(gameObject);
        engine.DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (Instance != this) return;
        engine.Services.Leaderboard.Authenticate(ProcessAuthentication);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The sign-in's answer; the game plays on either way.</summary>
    public void ProcessAuthentication(bool success) { }

    /// <summary>Called at each level completed with the level reached; nothing is sent.</summary>
    public void ReportScore(long score) { }

    public void showLeaderBoard() => engine.Services.Leaderboard.ShowLeaderboard();
}
