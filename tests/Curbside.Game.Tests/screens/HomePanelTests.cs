/*
 * Tests the home screen and the settings strip in the real level 1 scene: the garage indicator,
 * VIP and leaderboard buttons, button placement, slide animations, tall-screen layout and stored
 * switches. Most tests build a Scene, which prepares the store and a recording audio backend
 * before loading, then press buttons and step frames. The layout tests start their own host
 * because they need a chosen screen height. Stored values are the source of truth, so several
 * tests change the store or reload the scene and check that the panels follow.
 */
using System.Numerics;
using Curbside.Game.Driving;
using Curbside.Game.Scenes;
using Curbside.Game.Screens;
using Curbside.Game.Services;
using Curbside.Game.Tests.Level;
using Curbside.Platform;
using Curbside.Platform.Audio;
using Curbside.Platform.Services;
using Curbside.Platform.UI;

namespace Curbside.Game.Tests.Screens;

public class HomePanelTests
{
    /// <summary>The real game scene of level 1 with a recording sound backend.</summary>
    private sealed class Scene
    {
        public readonly LevelSceneFixture Level;
        public readonly NullAudio Audio = new();

        public Scene(Action<IKeyValueStore>? store = null)
        {
            // The callback runs before the scene is loaded, so components that read the store or
            // the audio service as they start already find the test's values.
            Level = new LevelSceneFixture(1, before: h =>
            {
                h.Services.Audio = Audio;
                store?.Invoke(h.Store);
            });
        }

        public Platform.Testing.HeadlessHost Host => Level.Host;
        public HomePanelControl Home => Host.Find<HomePanelControl>()!;
        public SettingsPanelControl Settings => SettingsPanelControl.Instance!;
        /// <summary>
        /// Counts the recorded plays of the button sound only; music and other effects do not
        /// disturb it.
        /// </summary>
        public int Clicks => Audio.Played.Count(p => p.Clip == "Button");
        /// <summary>
        /// Invokes the handler directly, without a pointer or hit test, so it works even on a
        /// button that is hidden or covered.
        /// </summary>
        public static void Press(Image button) => button.GetComponent<Button>()!.onClick.Invoke();
    }

    /// <summary>
    /// Either a waiting VIP grant or 1000 cash with a car still locked lights the indicator. The
    /// grant wins even with no cash and all cars owned.
    /// </summary>
    [Theory]
    [InlineData(999, 0, false, false)]
    [InlineData(1000, 0, false, true)]
    [InlineData(1000, 0, true, false)]  // nothing left to unlock at random
    [InlineData(0, 1, true, true)]      // a VIP grant waits in the garage
    [InlineData(0, 0, false, false)]
    public void The_garage_indicator_shows_when_a_visit_pays(int cash, int vipWaiting, bool allOwned, bool shown)
    {
        var s = new Scene(store =>
        {
            store.SetInt(StoredKeys.Cash, cash);
            store.SetInt(StoredKeys.IndicatorForVIP, vipWaiting);
            for (int id = 2; id <= 17; id++) store.SetInt(StoredKeys.NormalCar(id), allOwned ? 1 : 0);
        });
        s.Host.Step();
        Assert.Equal(shown, s.Home.IndicatorPanel!.activeSelf);

        // Read every frame: the cash changing under the panel moves the indicator at once.
        s.Host.Store.SetInt(StoredKeys.Cash, cash >= 1000 ? 0 : 1000);
        s.Host.Step();
        // The cash was just swapped across the 1000 limit, so the cash rule inverts: a start of
        // 999 is now 1000 and shows, a start of 1000 is now 0 and hides. A waiting grant is not
        // affected.
        Assert.Equal(vipWaiting == 1 || (cash < 1000 && !allOwned), s.Home.IndicatorPanel.activeSelf);
    }

    /// <summary>
    /// The first long row has 17 entries and the second 16, yet only the second passes: which ids
    /// are owned decides, not how many.
    /// </summary>
    [Theory]
    [InlineData(new int[0], false)]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16 }, false)] // 17 still locked
    [InlineData(new[] { 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17 }, true)]    // 0 and 1 do not count
    public void Every_normal_car_from_2_to_17_must_be_owned_to_count_as_all_unlocked(int[] owned, bool all)
    {
        var s = new Scene(store => { foreach (int id in owned) store.SetInt(StoredKeys.NormalCar(id), 1); });
        Assert.Equal(all, HomePanelControl.getNumberOfUnlockedCar());
    }

    [Theory]
    [InlineData(0, "VIP ACCESS", 52f)]
    [InlineData(1, "VIP ACTIVATED", 40f)]
    public void The_vip_caption_and_button_follow_the_stored_perk(int vip, string caption, float size)
    {
        var s = new Scene(store => store.SetInt(StoredKeys.VIP, vip));
        var vipPanel = new GameObject("VIP Panel");
        vipPanel.SetActive(false);
        // Swaps in an empty hidden panel, so the press can be judged by whether this object
        // becomes active.
        GameCanvasControl.Instance!.VIPC = vipPanel;
        s.Host.Step();
        Assert.Equal((caption, size), (s.Home.VIPAccessText!.text, s.Home.VIPAccessText.fontSize));

        Scene.Press(s.Home.LeftSideButtons[0]);
        // Once the perk is active the button does nothing at all: no panel and no click.
        Assert.Equal(vip == 0, vipPanel.activeSelf);
        Assert.Equal(vip == 0 ? 1 : 0, s.Clicks);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_leaderboard_button_opens_the_board_when_its_manager_is_there_and_always_clicks(bool managerThere)
    {
        var s = new Scene();
        if (!managerThere)
        {
            Behaviour.Destroy(LeaderBoardManager.Instance!.gameObject);
            // A frame is stepped so that the destruction has taken effect before the press.
            s.Host.Step();
        }
        Scene.Press(s.Home.RightSideButtons[0]);
        // A missing manager must not throw or open the board; the click is heard in both cases.
        Assert.Equal(managerThere ? 1 : 0, ((NullLeaderboard)s.Host.Services.Leaderboard).Shown);
        Assert.Equal(1, s.Clicks);
    }

    [Fact]
    public void The_home_buttons_stand_where_markers_are_kept_clear_of_and_no_marker_waits_under_one()
    {
        var s = new Scene();
        var home = s.Home;
        // Waits for the columns to finish sliding in, as positions measured during the slide would
        // lie outside the boxes.
        s.Host.StepSeconds(1f);
        var buttons = home.LeftSideButtons.Concat(home.RightSideButtons).Append(home.GarageButton!).Append(s.Settings.settingsButton!);
        Span<Vector2> corners = stackalloc Vector2[4];
        // Child graphics count too, inactive ones included, because a label or icon can reach
        // beyond its button.
        foreach (var g in buttons.SelectMany(b => b.gameObject.GetComponentsInChildren<Graphic>(true)))
        {
            // The indicator is left out of the check, along with its own position only; its
            // children are still measured.
            if (g.gameObject.name == "Indicator Panel") continue;
            g.rectTransform.GetWorldCorners(corners);
            // Canvas pixels, y up, to the world the waiting camera shows: 120 to the unit across 1080.
            var min = GameSceneBuilder.CameraStart + (corners[0] - new Vector2(540f, 960f)) / 120f;
            // Corner 2 is the one opposite corner 0, so the two give the full extent. A canvas
            // point at x = 660 lies (660 - 540) / 120 = 1 unit right of the camera start.
            var max = GameSceneBuilder.CameraStart + (corners[2] - new Vector2(540f, 960f)) / 120f;
            // One box has to hold the whole graphic; being covered by two boxes together does not
            // pass. The 0.01 allows for float rounding.
            Assert.True(Game.Level.DressingRules.HomeButtons.Any(b => b.Min.X <= min.X + 0.01f && b.Min.Y <= min.Y + 0.01f && max.X <= b.Max.X + 0.01f && max.Y <= b.Max.Y + 0.01f),
                $"{g.gameObject.name} at {min}..{max} is outside the boxes markers keep clear of");
        }
        // Level 1 opens with a marker beside the cab, on the garage's side or the other, most times.
        for (ulong seed = 1; seed <= 8; seed++)
        {
            // Several seeds are tried because marker placement varies with the seed, and one lucky
            // layout would prove little.
            var level = new LevelSceneFixture(1, seed);
            var found = new List<LocationControl>();
            level.Engine.FindObjectsOfType(found);
            // Only markers with a label to the left or right are kept, since the overlap check
            // needs a side.
            var markers = found.Where(m => m.locationText != null && m.textAllignMent != TextAllignMent.Middle).ToList();
            // Without this, a seed with no such marker would pass the next check without testing
            // anything.
            Assert.NotEmpty(markers);
            Assert.All(markers, m => Assert.False(Game.Level.DressingRules.UnderHomeButton(m.transform.position, m.textAllignMent == TextAllignMent.Right),
                $"seed {seed}: {m.locationText!.text} at {m.transform.position}"));
        }
    }

    [Fact]
    public void The_columns_slide_in_from_the_edges_and_out_at_the_first_moving_touch_then_the_panel_goes()
    {
        var s = new Scene();
        var home = s.Home;
        s.Host.StepSeconds(1f);
        Assert.All(home.LeftSideButtons, b => Assert.Equal(HomePanelControl.ColumnX, b.rectTransform.anchoredPosition.X, 2));
        // The right column mirrors the left, so the same constant applies with its sign turned.
        Assert.All(home.RightSideButtons, b => Assert.Equal(-HomePanelControl.ColumnX, b.rectTransform.anchoredPosition.X, 2));
        Assert.InRange(home.taptext!.alpha, 0.5f, 1f);

        var car = s.Host.Find<TargetWalker>()!;
        s.Host.KeyFinger(true);
        // Holds the finger until the car registers the first moving touch, which is what sends the
        // panel away.
        s.Host.StepUntil(() => car.cityPanelShown, 2f);
        s.Host.KeyFinger(false);
        s.Host.StepSeconds(0.4f);
        // At 0.4 seconds the panel must still be active; switching it off at once would cut the
        // slide short.
        Assert.True(home.gameObject.activeSelf); // still leaving
        s.Host.StepSeconds(0.6f);
        Assert.All(home.LeftSideButtons, b => Assert.Equal(-HomePanelControl.ColumnOutX, b.rectTransform.anchoredPosition.X, 2));
        Assert.All(home.RightSideButtons, b => Assert.Equal(HomePanelControl.ColumnOutX, b.rectTransform.anchoredPosition.X, 2));
        // Children are checked as well, since fading only the button would leave its icon or label
        // visible.
        Assert.All(home.LeftSideButtons.Concat(home.RightSideButtons).Append(home.GarageButton!).SelectMany(b => b.gameObject.GetComponentsInChildren<Graphic>(true)),
            g => Assert.Equal(0f, g.alpha));
        Assert.Equal(0f, home.taptext.alpha);
        Assert.False(home.gameObject.activeSelf);
        // The gear and the audio button belong to the settings panel, but have to fade together
        // with the home columns.
        Assert.All(new[] { s.Settings.settingsButton!, s.Settings.AudioButton! }, g => Assert.Equal(0f, g.alpha));
    }

    [Theory]
    [InlineData(1920, false)]
    [InlineData(2340, true)]
    public void On_a_tall_screen_the_top_panel_comes_down_once_and_its_content_shrinks(int height, bool tall)
    {
        var host = new Platform.Testing.HeadlessHost(3, 1080, height);
        host.Store.SetInt(StoredKeys.CurrentLevel, 1);
        GameScenes.Register(host.Engine, new GameOptions { ShowSplash = false });
        host.LoadScene(GameScenes.GameScene);
        // A few frames let the scene start and apply its layout before it is measured.
        host.Step(3);
        var home = host.Find<HomePanelControl>()!;
        var content = (RectTransform)home.TopPanel!.GetChild(0);
        // The tall screen lowers the panel by 50, from -340 to -390.
        Assert.Equal(tall ? -390f : -340f, home.TopPanel.anchoredPosition.Y, 3);
        Assert.Equal(tall ? 0.8f : 1f, content.localScale.X, 3);
        Assert.Equal(tall ? 5f : 0f, content.anchoredPosition.X, 3);
        // Switching the panel off and on must not shift it again; a second 50 would put it at
        // -440.
        home.gameObject.SetActive(false);
        home.gameObject.SetActive(true);
        host.Step();
        Assert.Equal(tall ? -390f : -340f, home.TopPanel.anchoredPosition.Y, 3);
    }

    /// <summary>
    /// Starts level 1 afresh at the given height and steps past the first layout, giving the
    /// reference that a reshaped window is compared with.
    /// </summary>
    private static Platform.Testing.HeadlessHost Started(int height)
    {
        var host = new Platform.Testing.HeadlessHost(3, 1080, height);
        host.Store.SetInt(StoredKeys.CurrentLevel, 1);
        GameScenes.Register(host.Engine, new GameOptions { ShowSplash = false });
        host.LoadScene(GameScenes.GameScene);
        host.Step(3);
        return host;
    }

    /// <summary>What a tall screen changes: the top panel and its content, the city card, the pick-up panel and the camera.</summary>
    private static string Layout(Platform.Testing.HeadlessHost host)
    {
        var home = host.Find<HomePanelControl>()!;
        var content = (RectTransform)home.TopPanel!.GetChild(0);
        var hud = GameCanvasControl.Instance!;
        var pickUp = (RectTransform)hud.PickUpPanel!.transform;
        // One string holds the whole layout, so a single comparison covers it and a failure shows
        // which part differs. The invariant culture and two decimals keep the text stable.
        return FormattableString.Invariant(
            $"top {home.TopPanel.anchoredPosition} content {content.anchoredPosition} x{content.localScale.X:0.00} card x{hud.CityNameImage!.transform.localScale.X:0.00} pick-up {pickUp.anchoredPosition} camera {host.Engine.MainCamera!.orthographicSize:0.00}");
    }

    [Fact]
    public void A_window_reshaped_while_the_game_runs_is_laid_out_as_a_fresh_start_in_that_shape()
    {
        string shortFresh = Layout(Started(1920)), tallFresh = Layout(Started(2340));
        // If both shapes gave the same layout, the comparisons below would pass even with no
        // reaction to the resize.
        Assert.NotEqual(shortFresh, tallFresh);

        var host = Started(1920);
        host.Engine.Screen.height = 2340;
        host.Step(2);
        Assert.Equal(tallFresh, Layout(host));
        // The way back matters too: changes made for the tall shape have to be undone, not just
        // added to.
        host.Engine.Screen.height = 1920;
        host.Step(2);
        Assert.Equal(shortFresh, Layout(host));
    }

    [Fact]
    public void With_nothing_stored_sound_and_vibration_are_on_and_their_buttons_opaque()
    {
        var s = new Scene();
        // An unset key reads as 0, and 0 means on, so a new player starts with both enabled.
        Assert.True(s.Settings.AudioOn);
        Assert.True(s.Settings.VibrationOn);
        Assert.Equal((1f, 1f, SettingsPanelControl.DimmedAlpha),
            (s.Settings.AudioButton!.alpha, s.Settings.VibrationButton!.alpha, s.Settings.GDPRButton!.alpha));
    }

    [Theory]
    // button, stored after the first press, after the second, clicks heard over both presses
    [InlineData("Audio", 1, 0, 1)]      // switching off still clicks; switching on is silent
    [InlineData("Vibration", 1, 0, 2)]
    [InlineData("GDPR", 0, 0, 2)]       // stores nothing
    public void Each_settings_button_flips_its_stored_switch_and_clicks(string button, int first, int second, int clicks)
    {
        var s = new Scene();
        // The GDPR button has no key of its own here; the audio key is watched to show that
        // pressing it leaves that switch at 0.
        var (image, key) = button switch
        {
            "Audio" => (s.Settings.AudioButton!, StoredKeys.Audio),
            "Vibration" => (s.Settings.VibrationButton!, StoredKeys.Vibration),
            _ => (s.Settings.GDPRButton!, StoredKeys.Audio),
        };
        Scene.Press(image);
        Assert.Equal(first, s.Host.Store.GetInt(key));
        // A stored 1 means off and dims the button. The GDPR button is dimmed in either case.
        Assert.Equal(first == 1 ? SettingsPanelControl.DimmedAlpha : button == "GDPR" ? SettingsPanelControl.DimmedAlpha : 1f, image.alpha);
        Scene.Press(image);
        Assert.Equal(second, s.Host.Store.GetInt(key));
        // Audio gives 1 because the second press is handled while sound is still off; vibration
        // does not affect sound, so both of its presses are heard.
        Assert.Equal(clicks, s.Clicks);
        Assert.Equal((s.Host.Store.GetInt(StoredKeys.Audio) == 0, s.Host.Store.GetInt(StoredKeys.Vibration) == 0),
            (s.Settings.AudioOn, s.Settings.VibrationOn));
    }

    [Fact]
    public void The_settings_strip_refuses_presses_while_it_opens_and_takes_them_while_it_closes()
    {
        var s = new Scene();
        var settings = s.Settings;
        var gear = settings.settingsButton!;
        s.Host.Tap(GearPixel(s)); // a real press on the gear, through the UI
        s.Host.Step();
        // Right after the tap the strip already counts as open while its animation still runs,
        // which is the state that refuses presses.
        Assert.True(settings.CloseOrOpen && settings.animmationRunning);
        s.Host.StepSeconds(0.2f);
        Scene.Press(gear); // during the opening: ignored, not even a click
        Assert.True(settings.CloseOrOpen);
        // Still the one click from the opening tap.
        Assert.Equal(1, s.Clicks);

        s.Host.StepSeconds(0.6f);
        Assert.False(settings.animmationRunning);
        Assert.Equal(1f, settings.SettingsBG!.transform.localScale.X, 3);
        // The gear makes a quarter turn as the strip opens and is back at 0 once it has closed.
        Assert.Equal(-90f, gear.transform.localEulerZ, 1);
        Assert.All(new[] { settings.AudioButton!, settings.VibrationButton!, settings.GDPRButton! }, b => Assert.Equal(1f, b.transform.localScale.X, 3));

        Scene.Press(gear); // closing
        Assert.False(settings.CloseOrOpen);
        s.Host.StepSeconds(0.1f);
        // Only 0.1 seconds in, the closing animation is still running, yet this press reverses it.
        Scene.Press(gear); // accepted during the closing animation
        Assert.True(settings.CloseOrOpen);
        // Opening, closing and reopening each clicked; the refused press did not.
        Assert.Equal(3, s.Clicks);

        // Lets the reopening finish first, otherwise the next press would be refused and the strip
        // would stay open.
        s.Host.StepSeconds(1f);
        Scene.Press(gear);
        s.Host.StepSeconds(1f);
        Assert.Equal(0f, settings.SettingsBG.transform.localScale.X, 3);
        Assert.All(new[] { settings.AudioButton!, settings.VibrationButton!, settings.GDPRButton! }, b => Assert.Equal(0f, b.transform.localScale.X, 3));
        Assert.Equal(0f, gear.transform.localEulerZ, 1);
        Assert.False(s.Host.Find<TargetWalker>()!.TouchDetected); // the gear kept its press from the road
    }

    private static Vector2 GearPixel(Scene s)
    {
        // The canvas is the viewport's size here (1080 x 1920), y measured down from the top.
        var top = s.Home.TopPanel!;
        // The panel hangs below the top edge, so its negative y is turned around and half its
        // height added to reach its middle. With y at -340 that is 340 plus half the height.
        return new Vector2(HomePanelBuilder.GearX, -top.anchoredPosition.Y + top.sizeDelta.Y / 2f);
    }

    /// <summary>
    /// Counts the pulses by strength instead of driving a device, so silence can be checked as a
    /// count of 0.
    /// </summary>
    private sealed class CountingHaptics : IHaptics
    {
        public int Light, Medium;
        public void LightImpact() => Light++;
        public void MediumImpact() => Medium++;
    }

    [Fact]
    public void Switching_sound_and_vibration_off_takes_effect_at_once_and_survives_a_new_scene()
    {
        var haptics = new CountingHaptics();
        var s = new Scene();
        s.Host.Services.Haptics = haptics;
        var audio = AudioManager.Instance!;
        Scene.Press(s.Settings.AudioButton!);
        Scene.Press(s.Settings.VibrationButton!);
        // The stored switch is applied to the music volume by the next frame.
        s.Host.Step();
        Assert.Equal(0f, audio.ASBG!.volume);
        // Taken after the presses, because the click of the audio button itself has already been
        // recorded.
        int played = s.Audio.Played.Count;
        audio.playSFX("Money", 0.25f);
        // The effect is dropped before it reaches the backend, not played at zero volume.
        Assert.Equal(played, s.Audio.Played.Count);
        GameCanvasControl.Instance!.HideCityPanel();
        Assert.Equal(0, haptics.Light);

        // Loads the scene again on the same host and store, so the new panels can know the
        // switches only from what was saved.
        s.Host.LoadScene(GameScenes.GameScene);
        s.Host.Step();
        Assert.False(SettingsPanelControl.Instance!.AudioOn);
        Assert.False(SettingsPanelControl.Instance.VibrationOn);
        Assert.Equal(SettingsPanelControl.DimmedAlpha, SettingsPanelControl.Instance.AudioButton!.alpha);
        // The instance is fetched again because the audio manager held above may belong to the
        // scene before.
        Assert.Equal(0f, AudioManager.Instance!.ASBG!.volume);
    }
}
