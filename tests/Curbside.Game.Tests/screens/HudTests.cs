/*
 * Exercises the in-game HUD: its level, city, cash and pop-up texts, its touch relay and its
 * layout. Fixture builds the HUD on a headless engine with a bare car, without loading the game
 * scene; the last test loads the whole scene instead, because it measures the pop-up on real
 * screen shapes. A test first puts what it needs into the store or the HUD's tables, then calls
 * ActivateGameCanvas, which fills in the texts, and reads the result. Time moves only when a test
 * steps the host, so animations are checked at chosen moments.
 */
using Curbside.Game.Art;
using Curbside.Game.Driving;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Testing;

namespace Curbside.Game.Tests.Screens;

public class HudTests
{
    /// <summary>The real HUD with a bare car holding <paramref name="passengers"/> passenger stand-ins.</summary>
    private static (HeadlessHost Host, GameCanvasControl Hud, TargetWalker Car) Fixture(int level = 1, int passengers = 3)
    {
        var host = new HeadlessHost(seed: 3);
        host.Store.SetInt(StoredKeys.CurrentLevel, level);
        var hud = HudBuilder.Build(host.Engine);
        var car = new GameObject("Car").AddComponent<TargetWalker>();
        for (int i = 0; i < passengers; i++) car.MenToPickUpList.Add(new GameObject($"Man {i}").AddComponent<ManController>());
        hud.Car = car;
        return (host, hud, car);
    }

    /// <summary>
    /// Rows come in pairs for the first and last level of a city: 1 and 5 both lead to 6, 6 and 12
    /// both to 13. The rows from 31 on fit a new city every ten levels, so 2147483647 leads to
    /// 2147483651, which no int can hold; that is why the expected value is a long.
    /// </summary>
    [Theory]
    [InlineData(1, 6)]
    [InlineData(5, 6)]
    [InlineData(6, 13)]
    [InlineData(12, 13)]
    [InlineData(13, 21)]
    [InlineData(20, 21)]
    [InlineData(21, 31)]
    [InlineData(30, 31)]
    [InlineData(31, 41)]
    [InlineData(60, 61)]
    [InlineData(61, 71)]
    [InlineData(int.MaxValue, 2147483651L)] // a hand-edited save: no wrap to a negative level
    public void Next_city_text_names_the_first_level_of_the_next_city(int level, long next)
    {
        var (_, hud, _) = Fixture(level);
        hud.ActivateGameCanvas();
        Assert.Equal($"NEXT CITY ON LEVEL {next}", hud.CompletionText!.text);
        // CurrentLevelText and currentLevelText are two labels whose names differ only in case:
        // the first carries the word LEVEL, the second the bare number.
        Assert.Equal($"LEVEL {level}", hud.CurrentLevelText!.text);
        Assert.Equal(level.ToString(), hud.currentLevelText!.text);
        // The cast comes before the addition, so the top row expects 2147483648 and not a wrapped
        // negative number.
        Assert.Equal(((long)level + 1).ToString(), hud.nexLevelText!.text);
    }

    /// <summary>
    /// The flag describes the next level's number, which is one higher: 98 shows 99 and keeps its
    /// size, while 100 shows 101 and must shrink to fit.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(98, false)]
    [InlineData(100, true)]
    [InlineData(1000, true)]
    [InlineData(int.MaxValue, true)]
    public void Level_numbers_stay_inside_their_discs(int level, bool shrunk)
    {
        var (host, hud, _) = Fixture(level);
        hud.ActivateGameCanvas();
        var measurer = host.Engine.Ui.TextMeasurer;
        foreach (var label in new[] { hud.currentLevelText!, hud.nexLevelText! })
        {
            // The rendered size can be smaller than fontSize when the text has been shrunk to fit,
            // so the width is measured at the rendered size.
            float size = label.GetRenderedFontSize();
            Assert.True(measurer.MeasureLineWidth(label.text, size, label.bold) <= HudBuilder.NumberWidth,
                $"\"{label.text}\" at {size} is wider than its disc");
            if (!shrunk) Assert.Equal(label.fontSize, size);
        }
        Assert.Equal(shrunk, hud.nexLevelText!.GetRenderedFontSize() < hud.nexLevelText.fontSize);
    }

    /// <summary>
    /// The limit lies between eight and nine characters, a space included: "New York" has eight and
    /// keeps the normal sizes.
    /// </summary>
    [Theory]
    [InlineData("New York", false)]
    [InlineData("Abcdefgh", false)]
    [InlineData("Abcdefghi", true)]
    [InlineData("San Francisco", true)]
    public void Long_city_names_shrink_the_title_and_the_label(string name, bool shrunk)
    {
        var (_, hud, _) = Fixture();
        // The normal sizes are read before activation, because activation may replace them with
        // the long-name sizes.
        float title = hud.CityNameText!.fontSize, label = hud.CityNameTextUI!.fontSize;
        // Slot 0 is the city of level 1, the fixture's default. The name must be changed before
        // activation, which copies it into both texts.
        hud.cityName[0] = name;
        hud.ActivateGameCanvas();
        Assert.Equal(name.ToUpperInvariant(), hud.CityNameText.text);
        Assert.Equal(name, hud.CityNameTextUI.text);
        Assert.Equal(shrunk ? GameCanvasControl.LongTitleFontSize : title, hud.CityNameText.fontSize);
        Assert.Equal(shrunk ? GameCanvasControl.LongLabelFontSize : label, hud.CityNameTextUI.fontSize);
    }

    [Fact]
    public void City_tables_hold_every_city_and_both_first_city_landmarks()
    {
        var (_, hud, _) = Fixture();
        Assert.Equal(10, hud.cityName.Length);
        Assert.Equal(10, hud.cityNameColor.Length);
        Assert.Equal(10, hud.cityNameBGColor.Length);
        // Counting the filled slots, not the length, makes a missing sprite fail here.
        Assert.Equal(10, hud.cityNameSprites.Count(s => s != null));
        // One more entry than there are cities, because the first city has two landmarks.
        Assert.Equal(11, hud.lastLocation.Length);
        Assert.All(hud.lastLocation, s => Assert.False(string.IsNullOrWhiteSpace(s)));
        // The pop-up uses the number of passengers picked so far as its index here, so five lines
        // cover slots 0 to 4.
        Assert.Equal(5, hud.pickUpStrings.Count);
        Assert.Equal(new[] { "Thanks", "Excellent", "Nice Driving", "5 Star", "Professional", "Worth it" }, hud.InspirationTexts);
        Assert.Equal(new[] { 0, 2, 3, 4, 7, 12, 14 }, hud.inspireEmoji);
    }

    [Fact]
    public void Every_city_card_is_shown_at_its_own_proportions()
    {
        var (_, hud, _) = Fixture();
        var box = hud.CityNameImage!.rectTransform.canvasRect;
        // The two width-to-height ratios must agree to two decimal places; otherwise the image box
        // would stretch the card.
        Assert.All(hud.cityNameSprites, card => Assert.Equal(card!.Size.X / card.Size.Y, box.width / box.height, 2));
        // The card stands on the veil: no strip of road between them.
        float cardBottom = box.yMin + UiArt.CityTitleMargin * box.height / UiArt.CityTitleSize.Y;
        var veil = hud.TitleBackdrop!.rectTransform.canvasRect;
        // The top of the veil must reach 2 to 20 units above the card's lower edge: an overlap,
        // but a small one.
        Assert.InRange(veil.yMax - cardBottom, 2f, 20f);
    }

    [Fact]
    public void Nothing_of_a_city_card_s_landmark_shows_below_the_card()
    {
        // Half size is enough: the margin under the card is 10 rows.
        const int w = 450, h = 210;
        int margin = (int)(UiArt.CityTitleMargin * h / UiArt.CityTitleSize.Y);
        foreach (var card in GameArt.Ui.CityTitles)
        {
            // The result holds four bytes per pixel, red, green, blue and alpha, row after row
            // from the top, so the last rows are the margin under the card.
            var rgba = Curbside.Platform.Graphics.Vector.SpriteRasterizer.Rasterize(card, w, h);
            // Under the card's lower edge lies only its own soft shadow, the same all along the
            // card's straight edge: what stands in the middle must not add to it.
            for (int y = h - margin; y < h; y++)
            {
                // The alpha at column 75 serves as the reference for its row; columns 75 to 374
                // are compared with it, which leaves out the card's corners.
                int shadow = rgba[(y * w + w / 6) * 4 + 3];
                for (int x = w / 6; x < w - w / 6; x++)
                {
                    int i = (y * w + x) * 4;
                    // Two conditions must hold: the alpha stays within 4 of the reference, and the
                    // three colour bytes add up to less than 330, so the pixel is dark like a
                    // shadow.
                    Assert.True(Math.Abs(rgba[i + 3] - shadow) <= 4 && rgba[i] + rgba[i + 1] + rgba[i + 2] < 3 * 110,
                        $"{card.Name}: ({x}, {y}) is {rgba[i]},{rgba[i + 1]},{rgba[i + 2]},{rgba[i + 3]} beside a shadow of {shadow}");
                }
            }
        }
    }

    /// <summary>
    /// The slot equals the number picked, but only while that number is above zero and below the
    /// passenger count: 4 of 5 gives slot 4, 3 of 3 gives no pop-up.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 1)]
    [InlineData(2, 3, 2)]
    [InlineData(4, 5, 4)]
    [InlineData(1, 1, -1)] // a level of one passenger never calls
    [InlineData(0, 3, -1)] // nobody picked up yet
    [InlineData(3, 3, -1)] // none after the last
    public void Pop_up_shows_the_slot_of_the_passengers_picked_so_far(int picked, int passengers, int slot)
    {
        var (host, hud, car) = Fixture(passengers: passengers);
        hud.ActivateGameCanvas();
        car.menPicked = picked;
        hud.showPickUpPanel(0f);
        Assert.Equal(slot >= 0, hud.PickUpPanel!.activeSelf);
        if (slot < 0) return;
        Assert.Equal(hud.pickUpStrings[slot], hud.PickUpText!.text);
        Assert.Same(hud.PickUpManSprite[slot], hud.PikUpManImage!.sprite);
        // After 0.6 seconds the panel has grown to its full 0.9; by 2.2 seconds in all it has
        // shrunk away again without any further call.
        host.StepSeconds(0.6f);
        Assert.Equal(0.9f, hud.PickUpPanel.transform.localScale.X, 3);
        host.StepSeconds(1.6f);
        Assert.Equal(0f, hud.PickUpPanel.transform.localScale.X, 3);
    }

    /// <summary>
    /// Eighteen characters is the longest line that keeps the larger font; the nineteenth switches
    /// to the smaller one.
    /// </summary>
    [Theory]
    [InlineData(18, GameCanvasControl.ShortLineFontSize)]
    [InlineData(19, GameCanvasControl.LongLineFontSize)]
    public void Pop_up_line_size_follows_its_length(int length, int size)
    {
        var (_, hud, car) = Fixture();
        hud.ActivateGameCanvas();
        // Slot 1 is the one shown, because one of the fixture's three passengers counts as picked.
        hud.pickUpStrings[1] = new string('a', length);
        car.menPicked = 1;
        hud.showPickUpPanel(0f);
        Assert.Equal(size, hud.PickUpText!.fontSize);
    }

    [Fact]
    public void Crash_shrinks_the_pop_up_at_once_and_cancels_its_growth()
    {
        var (host, hud, car) = Fixture();
        hud.ActivateGameCanvas();
        car.menPicked = 1;
        hud.showPickUpPanel(0f);
        // At 0.2 seconds the panel is still growing. The check comes 0.75 seconds after the start,
        // when a growth left running would have brought the panel back to full size.
        host.StepSeconds(0.2f);
        hud.HidePickUpPanel(0f);
        host.StepSeconds(0.55f);
        Assert.Equal(0f, hud.PickUpPanel!.transform.localScale.X, 3);
    }

    [Fact]
    public void Touches_reach_the_car_only_while_permitted()
    {
        var (host, hud, car) = Fixture();
        hud.TouchDetected();
        Assert.False(car.TouchDetected); // not before the level is activated
        hud.ActivateGameCanvas();
        host.PointerDown();
        host.Step();
        Assert.True(car.TouchDetected);
        // While touching is not permitted the release is not passed on either, so the car keeps
        // the last state it was given.
        hud.permitTouching = false;
        host.PointerUp();
        host.Step();
        Assert.True(car.TouchDetected);
        hud.permitTouching = true;
        // A full press and release is needed to clear the flag left standing by the ignored
        // release.
        host.KeyFinger(true);
        host.Step();
        host.KeyFinger(false);
        host.Step();
        Assert.False(car.TouchDetected);
    }

    [Fact]
    public void Cash_is_credited_to_the_run_and_the_purse()
    {
        var (host, hud, _) = Fixture();
        // The purse starts at 100 and the run at zero, so 30 and 12 give 142 and 42; the label
        // shows the purse.
        host.Store.SetInt(StoredKeys.Cash, 100);
        hud.ActivateGameCanvas();
        hud.updateCashAmount(30);
        hud.updateCashAmount(12);
        Assert.Equal(42, hud.CashCollectedInThisRun);
        Assert.Equal(142, host.Store.GetInt(StoredKeys.Cash));
        Assert.Equal("142", hud.CashAmountText!.text);
    }

    /// <summary>
    /// Adding 44 to a value 10 below the maximum would wrap in plain int arithmetic, so the sum
    /// must be held at the limit. The last row shows that a negative value with room to spare adds
    /// normally: -20 and 44 give 24.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 10, 44, int.MaxValue)] // a hand-edited purse: held at the top, never negative
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue + 5, -1000, int.MinValue)]
    [InlineData(-20, 44, 24)]
    public void Counters_the_game_adds_to_stop_at_the_ends_of_the_range(int stored, int added, int expected)
    {
        var (host, hud, _) = Fixture();
        host.Store.SetInt(StoredKeys.Cash, stored);
        host.Store.SetInt(StoredKeys.GamesPlayed, stored);
        hud.ActivateGameCanvas();
        hud.CashCollectedInThisRun = stored;
        hud.updateCashAmount(added);
        Assert.Equal(expected, host.Store.GetInt(StoredKeys.Cash));
        Assert.Equal(expected, hud.CashCollectedInThisRun);
        // Prefs.AddInt works on the same store and returns the new total, so the games counter is
        // held to the same limits as the cash.
        Assert.Equal(expected, Prefs.AddInt(StoredKeys.GamesPlayed, added));
    }

    [Fact]
    public void The_home_screen_shows_how_to_drive_until_the_first_moving_touch()
    {
        var (host, hud, _) = Fixture();
        hud.ActivateGameCanvas();
        host.Step(30);
        var panel = hud.HomePanel!;
        Assert.True(panel.activeInHierarchy);
        var home = panel.GetComponent<HomePanelControl>()!;
        Assert.Same(Curbside.Game.Art.GameArt.Ui.TapPrompt, home.TapHand!.sprite);
        Assert.NotEqual(1f, home.TapHand.transform.localScale.X); // pulsing
        Assert.Equal("HOLD TO DRIVE", home.TapWords!.text);

        // Called directly here in place of the first moving touch.
        hud.HideCityPanel();
        host.Step(50); // the columns slide out one after another, then the panel goes
        Assert.False(panel.activeInHierarchy);
        Assert.Equal(0f, hud.CityNameText!.color.a);
        Assert.Equal(0f, hud.TitleBackdrop!.color.a);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2340)] // 540 × 1170
    [InlineData(1080, 2400)]
    [InlineData(1080, 2800)]
    public void The_call_for_a_ride_pop_up_sits_on_screen_near_the_top_on_every_shape(int width, int height)
    {
        var host = new HeadlessHost(seed: 3, width, height);
        host.Store.SetInt(StoredKeys.CurrentLevel, 1);
        Curbside.Game.Scenes.GameScenes.Register(host.Engine, new Curbside.Game.Scenes.GameOptions { ShowSplash = false });
        host.LoadScene(Curbside.Game.Scenes.GameScenes.GameScene);
        host.Step(2);
        var panel = (Curbside.Platform.UI.RectTransform)GameCanvasControl.Instance!.PickUpPanel!.transform;
        // The panel is set to its shown scale at once, smaller on long screens, because canvasRect
        // is only worth measuring at that size.
        panel.SetUniformScale(DeviceSupport.Instance!.longDevice ? 0.8f : 0.9f);
        var canvas = host.Engine.Ui.CanvasSize;
        var r = panel.canvasRect;
        Assert.InRange(r.yMin, 0f, canvas.Y);
        Assert.InRange(r.yMax, 0f, canvas.Y);
        // Below the top bar, and well clear of the car in the lower half.
        Assert.InRange(canvas.Y - r.yMax, 250f, 650f);
    }
}
