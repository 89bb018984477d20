/*
 * Checks the pause menu and the order in which the back key is answered. Back goes first to an ad
 * on screen, an open garage or an open settings strip, and only otherwise opens the menu or closes
 * it again. Pausing sets the time scale to zero, so the cab and the game clock stand still while
 * the host goes on stepping. A restart counts as a failed attempt, so it is offered only while an
 * attempt is under way and not yet counted.
 */
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Services;

namespace Curbside.Game.Tests.Screens;

public class PauseMenuTests
{
    /// <summary>
    /// An ad service that has nothing to show but can claim that an ad is on screen, which a test
    /// switches through Showing.
    /// </summary>
    private sealed class ShowingAds : IAdvertising
    {
        public bool Showing;
        public void Initialize(string gameId, bool testMode) { }
        public bool IsInitialized => true;
        public bool IsReady(string placementId) => false;
        public void Show(string placementId, Action<ShowResult>? onResult = null) { }
        public bool IsShowing => Showing;
    }

    /// <summary>
    /// The key is delivered together with one step of the game, so the menu has already reacted
    /// when this returns.
    /// </summary>
    private static void Back(LevelEndFixture f) => f.Host.StepWith([InputEvent.Of(InputEventKind.Back)]);

    private static PauseMenuControl Menu => PauseMenuControl.Instance!;

    [Fact]
    public void Back_freezes_the_cab_and_the_clock_behind_the_menu_and_back_again_runs_on_where_it_stood()
    {
        var f = new LevelEndFixture(level: 2);
        f.Host.KeyFinger(true);
        f.Host.StepSeconds(0.8f);
        var moving = f.Car.transform.position;
        Back(f);
        // The step that carries the key still moves the cab before the pause takes hold, so the
        // position and clock to compare with are read after it.
        Assert.NotEqual(moving, f.Car.transform.position);
        var before = f.Car.transform.position;
        float clock = f.Host.Engine.Time.time;
        Assert.True(Menu.IsPaused);
        Assert.True(Menu.Overlay!.activeSelf);
        Assert.Equal(0f, f.Host.Engine.Time.timeScale);
        f.Host.StepSeconds(2f);
        Assert.Equal(before, f.Car.transform.position);
        Assert.Equal(clock, f.Host.Engine.Time.time, 3);
        // The keyboard lands on Resume, so Enter takes the player straight back.
        Assert.Equal("Resume Button", f.Host.Engine.Ui.Focus.Current?.gameObject.name);

        Back(f);
        Assert.False(Menu.IsPaused);
        Assert.False(Menu.Overlay.activeSelf);
        Assert.Equal(1f, f.Host.Engine.Time.timeScale);
        // The finger has been held since before the pause, so the cab drives on without a new
        // press.
        f.Host.StepSeconds(0.5f);
        Assert.NotEqual(before, f.Car.transform.position);
    }

    [Fact]
    public void An_ad_on_screen_keeps_the_back_key_and_the_game_is_not_paused_over_it()
    {
        var ads = new ShowingAds { Showing = true };
        var f = new LevelEndFixture(ads: ads);
        Back(f);
        Assert.False(Menu.IsPaused);
        // The same key now opens the menu, which shows that the ad alone held it back.
        ads.Showing = false;
        Back(f);
        Assert.True(Menu.IsPaused);
    }

    [Fact]
    public void Restart_counts_one_failed_attempt_keeps_the_fares_and_plays_the_level_again_unpaused()
    {
        var f = new LevelEndFixture(level: 3);
        f.Host.KeyFinger(true);
        f.Host.StepSeconds(0.5f);
        f.Host.KeyFinger(false);
        f.Deliver(20);
        // Read after the fare was paid, so the later check shows that a restart does not take it
        // back.
        int cash = f.Host.Store.GetInt(StoredKeys.Cash);
        Back(f);
        f.Click(Menu.RestartButton!);
        f.Host.Step(2);

        Assert.Equal(1, f.GamesPlayed);
        Assert.Equal(cash, f.Host.Store.GetInt(StoredKeys.Cash));
        Assert.Equal(3, f.Host.Store.GetInt(StoredKeys.CurrentLevel));
        Assert.Equal(1f, f.Host.Engine.Time.timeScale);
        Assert.False(Menu.IsPaused);
        // The car belongs to the new scene, so its deliveries start from zero again.
        Assert.Equal(0, f.Car.MenDropped);
    }

    [Fact]
    public void Before_the_first_touch_there_is_nothing_to_restart_and_back_folds_an_open_settings_strip_first()
    {
        var f = new LevelEndFixture();
        Back(f);
        Assert.False(Menu.RestartButton!.gameObject.activeSelf);
        // Called directly because the button is hidden: the method itself must also do nothing
        // before the attempt has begun.
        Menu.RestartLevel();
        Assert.Equal(0, f.GamesPlayed);
        Back(f);

        var settings = SettingsPanelControl.Instance!;
        settings.OnSettingsButtonPressed();
        // Gives the strip time to open fully before Back is pressed.
        f.Host.StepSeconds(1f);
        Assert.True(settings.CloseOrOpen);
        Back(f);
        Assert.False(settings.CloseOrOpen);
        Assert.False(Menu.IsPaused);
    }

    [Fact]
    public void Once_the_level_end_panel_has_counted_the_attempt_the_menu_offers_no_second_restart()
    {
        var f = new LevelEndFixture();
        // With no delivery there is no offer, so the panel goes straight to the restart stage,
        // where the game is counted.
        f.Crash(withCrossing: false);
        f.StepTo(LevelEndStage.RestartButton);
        int played = f.GamesPlayed;
        Back(f);
        Assert.False(Menu.RestartButton!.gameObject.activeSelf);
        Menu.RestartLevel();
        Assert.Equal(played, f.GamesPlayed);

        // The three buttons left stand evenly spaced, with no hole where the restart was.
        var ys = Menu.Buttons.Where(b => b.gameObject.activeSelf)
            .Select(b => ((Curbside.Platform.UI.RectTransform)b.transform).anchoredPosition.Y).ToArray();
        Assert.Equal(3, ys.Length);
        // The positions run from top to bottom, so both differences are positive, and each must
        // equal the normal pitch.
        Assert.Equal(ys[0] - ys[1], ys[1] - ys[2], 3);
        Assert.Equal(PauseMenuControl.ButtonPitch, ys[0] - ys[1], 3);
    }

    [Fact]
    public void Once_the_cab_has_crossed_the_finish_the_menu_offers_no_restart_that_would_skip_to_the_next_level()
    {
        var f = new LevelEndFixture(level: 4);
        f.Finish();
        // The store already holds the next level, so a restart from here would load level 5 and
        // not replay 4.
        Assert.Equal(5, f.Host.Store.GetInt(StoredKeys.CurrentLevel));
        Back(f);
        Assert.True(Menu.IsPaused);
        Assert.False(Menu.RestartButton!.gameObject.activeSelf);
        Menu.RestartLevel();
        Assert.Equal(0, f.GamesPlayed);
        // The refused restart leaves the menu open and the game paused.
        Assert.True(Menu.IsPaused);
    }

    [Fact]
    public void The_sound_switch_is_the_stored_one_and_quit_asks_the_host_to_end_the_run()
    {
        var f = new LevelEndFixture();
        Back(f);
        Assert.Equal(PauseMenuControl.SoundOnText, Menu.SoundLabel!.text);
        // Sounds from before the switch are dropped, so the click found below must come from it.
        f.Sounds.Clear();
        f.Click(Menu.SoundLabel.transform.parent!.gameObject.GetComponent<Curbside.Platform.UI.Button>()!);
        // A stored 1 means that the sound is off.
        Assert.Equal(1, f.Host.Store.GetInt(StoredKeys.Audio));
        Assert.Equal(PauseMenuControl.SoundOffText, Menu.SoundLabel.text);
        // Switching sound off still clicks, as the settings' switch does.
        Assert.Contains(("Button", 0.5f), f.Sounds);

        Assert.False(f.Host.Engine.QuitRequested);
        Menu.QuitGame();
        // Quitting only raises a request on the engine, so the test can go on and read it.
        Assert.True(f.Host.Engine.QuitRequested);
    }

    [Fact]
    public void Back_closes_an_open_garage_before_it_would_pause()
    {
        var f = new LevelEndFixture();
        var garage = Curbside.Game.Garage.GarageControl.Instance!;
        // Opened directly, without its button, as only the answer to Back matters here.
        garage.gameObject.SetActive(true);
        f.Host.Step();
        Back(f);
        Assert.False(garage.gameObject.activeSelf);
        Assert.False(Menu.IsPaused);
        Back(f);
        Assert.True(Menu.IsPaused);
    }
}
