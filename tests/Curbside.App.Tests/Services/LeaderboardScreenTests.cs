using Curbside.App.Desktop;
using Curbside.App.Services;
using Curbside.App.Store;
using Curbside.Game.Screens;
using Curbside.Platform.Testing;

namespace Curbside.App.Tests.Services;

public class LeaderboardScreenTests
{
    [Fact]
    public void Asking_for_the_leaderboard_opens_one_screen_with_the_local_players_best_level_and_close_takes_it_away()
    {
        using var dir = new TempDir();
        using var store = SqliteStore.Open(dir.Path, _ => { });
        store.SetInt(StoredKeys.CurrentLevel, 7);
        var host = new HeadlessHost();
        host.Engine.Scenes.Register(0, "Empty", _ => { });
        DesktopServices.Install(host.Engine, new AppOptions(), store);
        host.LoadScene(0);
        var board = (LocalLeaderboard)host.Services.Leaderboard;

        board.ShowLeaderboard();
        board.ShowLeaderboard(); // a second ask while it is open leaves the one screen
        host.Step();
        var screen = Assert.Single(Screens(host));
        Assert.Equal((LocalLeaderboard.LocalPlayer, "LEVEL 7"), (screen.PlayerText!.text, screen.LevelText!.text));

        screen.CloseButton!.onClick.Invoke();
        host.Step();
        Assert.Empty(Screens(host));

        // A level reported above the save's shows instead.
        board.Authenticate(_ => { });
        board.ReportScore(12, LeaderboardScreen.LeaderboardId);
        board.ShowLeaderboard();
        host.Step();
        Assert.Equal("LEVEL 12", Assert.Single(Screens(host)).LevelText!.text);
    }

    private static List<LeaderboardScreen> Screens(HeadlessHost host)
    {
        var found = new List<LeaderboardScreen>();
        host.Engine.FindObjectsOfType(found);
        return found;
    }
}
