/*
 * Runs the desktop app for a fixed number of frames, has it save a screenshot, then judges the run
 * by its exit code and the picture. Each test writes into its own TempDir and reads the result
 * back through LoadedImage. Most pass DrawingTestScene.Register so that known colours sit at known
 * places; the first runs without it.
 */
using Curbside.App.Desktop;
using Raylib_cs;
using PColor = Curbside.Platform.Color;

namespace Curbside.Smoke;

/// <summary>
/// Opens the real window (under Xvfb in CI). The window can be opened once per process at a time,
/// so the tests of this class never run in parallel with each other.
/// </summary>
[Collection("window")]
public class WindowSmokeTests
{
    [DisplayFact]
    public void The_game_renders_a_portrait_picture_that_is_not_one_colour()
    {
        using var dir = new TempDir();
        var shot = Path.Combine(dir.Path, "game.png");
        // configureServices leaves the in-memory store in place: the real save is never touched.
        int exit = DesktopApp.Run(new AppOptions { ScreenshotFile = shot, Frames = 30, Mute = true, Seed = 7 }, _ => { });

        // The exit code comes first: after a failed run there may be no picture to load.
        Assert.Equal(0, exit);
        using var image = new LoadedImage(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 1, "the game's screenshot is a single colour");
    }

    [DisplayFact]
    public void Every_kind_of_drawable_shows_where_it_belongs()
    {
        using var dir = new TempDir();
        var shot = Path.Combine(dir.Path, "drawables.png");
        int exit = DesktopApp.Run(new AppOptions { ScreenshotFile = shot, Frames = 20, Mute = true, Seed = 7 }, _ => { }, DrawingTestScene.Register);

        Assert.Equal(0, exit);
        // The offsets below are world units times 60: 270 - 120 is x = -2, and 480 + 120 is y = -2
        // because screen y grows downwards. UI points are given directly in screenshot pixels.
        using var image = new LoadedImage(shot);
        // 60 px per world unit, origin at (270, 480), y down on screen.
        AssertNear(DrawingTestScene.SquareColour, image.At(270 - 120, 480), "sprite");
        // Another 75 pixels left, 1.25 units from the sprite's centre, must already be background,
        // which catches a sprite drawn too large.
        AssertNear(DrawingTestScene.Background, image.At(270 - 120 - 75, 480), "background beside the sprite");
        AssertNear(PColor.green, image.At(270 + 180, 480 + 120), "trail");
        AssertNear(DrawingTestScene.BarColour, image.At(30, 30), "UI bar");
        AssertNear(DrawingTestScene.BadgeLeft, image.At(70, 890), "left half of the UI badge's sprite");
        AssertNear(DrawingTestScene.BadgeRight, image.At(170, 890), "right half of the UI badge's sprite");
        // Letters have thin strokes and soft edges, so text is checked by counting near-white
        // pixels in a region instead of probing one point.
        Assert.True(image.CountNear(PColor.white, 0, 0, 540, 100) > 50, "the caption's letters are missing from the bar");
        Assert.True(image.CountNear(PColor.Hex("#FFB000"), 150, 120, 390, 360) > 20, "the particle burst is missing");
        Assert.True(image.CountNear(PColor.white, 0, 740, 540, 860) > 50, "the world label's letters are missing");
        // The region ends at the right edge, x = 540, so only the part of the label inside the
        // view can supply these pixels.
        Assert.True(image.CountNear(PColor.white, 440, 570, 540, 630) > 50, "a label anchored off screen lost the letters that reach into the view");
    }

    [DisplayFact]
    public void A_wide_window_is_pillarboxed_and_the_screenshot_is_the_game_area()
    {
        using var dir = new TempDir();
        var shot = Path.Combine(dir.Path, "wide.png");
        int exit = DesktopApp.Run(new AppOptions { ScreenshotFile = shot, Frames = 3, Mute = true, WindowWidth = 1000, WindowHeight = 720 }, _ => { }, DrawingTestScene.Register);

        Assert.Equal(0, exit);
        using var image = new LoadedImage(shot);
        // The full height is kept and the width follows from 9:16: 720 * 9 / 16 = 405. A picture
        // 1000 wide would mean the side bars were captured too.
        Assert.Equal((405, 720), (image.Width, image.Height));
    }

    [DisplayFact]
    public void A_sliver_of_a_window_still_runs_and_draws()
    {
        using var dir = new TempDir();
        var shot = Path.Combine(dir.Path, "sliver.png");
        int exit = DesktopApp.Run(new AppOptions { ScreenshotFile = shot, Frames = 5, Mute = true, WindowWidth = 4, WindowHeight = 600 }, _ => { }, DrawingTestScene.Register);

        Assert.Equal(0, exit);
        using var image = new LoadedImage(shot);
        // At 4 x 600 the window is far taller than 9:21, so the game area keeps the full width and
        // loses height; only the width is checked.
        Assert.Equal(4, image.Width);
    }

    [DisplayFact]
    public void A_screenshot_that_cannot_be_written_fails_with_exit_1_instead_of_crashing()
    {
        using var dir = new TempDir();
        // A plain file takes the name the screenshot path uses as a folder, so nothing can be
        // created beneath it.
        File.WriteAllText(Path.Combine(dir.Path, "file"), "");
        var shot = Path.Combine(dir.Path, "file", "under", "shot.png");
        int exit = DesktopApp.Run(new AppOptions { ScreenshotFile = shot, Frames = 2, Mute = true }, _ => { }, DrawingTestScene.Register);

        Assert.Equal(1, exit);
    }

    private static void AssertNear(PColor expected, Raylib_cs.Color actual, string what)
    {
        var e = RaylibRenderer.ToRay(expected);
        // Sums the three channel differences and leaves alpha out, with the same limit of 40 as
        // LoadedImage.CountNear, so slight blending passes but a different colour fails.
        int d = Math.Abs(e.R - actual.R) + Math.Abs(e.G - actual.G) + Math.Abs(e.B - actual.B);
        Assert.True(d < 40, $"{what}: expected about {e.R},{e.G},{e.B} but found {actual.R},{actual.G},{actual.B}");
    }
}
