/*
 * Drives the leaderboard screen through a headless host, once over an empty scene and once over
 * the game's own scenes. Both tests open a store and install the desktop services on the engine
 * before they load a scene, then ask for the board, step the host and count the open screens with
 * Screens. The level shown comes from the store until a higher score has been reported.
 */
using Curbside.App.Desktop;
using Curbside.App.Services;
using Curbside.App.Store;
using Curbside.Game.Scenes;
using Curbside.Game.Screens;
using Curbside.Platform;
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
        // Both requests are made before this step, so the count that follows would show two
        // screens if the second request had opened its own.
        host.Step();
        var screen = Assert.Single(Screens(host));
        Assert.Equal((LocalLeaderboard.LocalPlayer, "LEVEL 7"), (screen.PlayerText!.text, screen.LevelText!.text));

        screen.CloseButton!.onClick.Invoke();
        host.Step();
        Assert.Empty(Screens(host));

        // A level reported above the save's shows instead.
        board.Authenticate(_ => { });
        // The board takes scores once Authenticate has run. The reported 12 beats the saved 7, so
        // the reopened screen reads LEVEL 12.
        board.ReportScore(12, LeaderboardScreen.LeaderboardId);
        board.ShowLeaderboard();
        host.Step();
        Assert.Equal("LEVEL 12", Assert.Single(Screens(host)).LevelText!.text);
    }

    [Fact]
    public void Back_closes_the_leaderboard_over_the_home_screen_instead_of_pausing_behind_it()
    {
        using var dir = new TempDir();
        using var store = SqliteStore.Open(dir.Path, _ => { });
        var host = new HeadlessHost();
        DesktopServices.Install(host.Engine, new AppOptions(), store);
        GameScenes.Register(host.Engine, new GameOptions { ShowSplash = false });
        host.LoadScene(GameScenes.GameScene);
        host.Step();

        host.Services.Leaderboard.ShowLeaderboard();
        host.Step();
        Assert.Single(Screens(host));
        var back = new[] { InputEvent.Of(InputEventKind.Back) };
        // This one press must be used up by the open screen. If it also reached the game, IsPaused
        // would be true below.
        host.StepWith(back);
        host.Step();
        Assert.Empty(Screens(host));
        Assert.False(PauseMenuControl.Instance!.IsPaused);

        // With nothing left over the game, back pauses it.
        host.StepWith(back);
        Assert.True(PauseMenuControl.Instance!.IsPaused);
    }

    private static List<LeaderboardScreen> Screens(HeadlessHost host)
    {
        var found = new List<LeaderboardScreen>();
        host.Engine.FindObjectsOfType(found);
        return found;
    }
}
