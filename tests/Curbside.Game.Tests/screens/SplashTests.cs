/*
 * Covers the splash screen at three levels: the fader alone, the loader that hides the splash
 * object, and a press made on the splash in the real game scene. The first tests build just the
 * objects they need and step a headless host by exact times. The last one loads the scene and
 * shows that a finger held through the fade ends up driving the car.
 */
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Testing;
using Curbside.Platform.UI;

namespace Curbside.Game.Tests.Screens;

public class SplashTests
{
    [Fact]
    public void Fader_eases_alpha_towards_its_target_and_leaves_colour_alone()
    {
        var host = new HeadlessHost();
        var go = new GameObject("Splash", ui: true);
        var image = go.AddComponent<Image>();
        image.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var fader = go.AddComponent<falsh_screen>();
        fader.FadeRate = 3f;
        var words = new GameObject("Title", ui: true, parent: go.transform).AddComponent<Text>();
        words.color = new Color(0.1f, 0.1f, 0.1f, 1f);
        fader.fadeWith.Add(words);
        host.Step();
        Assert.Equal(1f, fader.targetAlpha);
        fader.FadeOut();
        host.Step();
        // With FadeRate 3 and a frame of 1/60 s the step is 0.05 of the gap, so alpha goes from 1
        // to 0.95.
        Assert.Equal(1f - 3f / 60f, image.color.a, 4); // each frame closes FadeRate x dt of the gap
        Assert.Equal(image.color.a, words.color.a, 4); // the words go with it, never left over the game
        Assert.True(image.raycastTarget);
        host.StepSeconds(5);
        // Closing a twentieth of the gap in each of 300 frames leaves about 0.95^300, roughly
        // 0.0000002, so the check is a bound and not equality with zero.
        Assert.True(image.color.a < 0.001f);
        Assert.True(words.color.a < 0.001f);
        // A faded image that still took raycasts would go on catching presses meant for the game
        // behind it.
        Assert.False(image.raycastTarget);
        Assert.Equal((0.2f, 0.4f, 0.6f), (image.color.r, image.color.g, image.color.b));
    }

    [Fact]
    public void Fader_without_an_image_reports_it_and_stays_inert()
    {
        var host = new HeadlessHost();
        var lines = new List<string>();
        host.Engine.Logger = lines.Add;
        new GameObject("Logo").AddComponent<falsh_screen>().FadeOut();
        host.Step(3);
        // Three frames and a FadeOut call give exactly one line, so the error is reported once and
        // not per frame.
        Assert.Equal(new[] { "Error: No image on Logo" }, lines);
    }

    [Fact]
    public void Loader_hides_the_splash_four_seconds_after_its_first_frame()
    {
        var host = new HeadlessHost();
        var splash = new GameObject("Splash");
        new GameObject("Loader").AddComponent<loading>().Flashscrenn = splash;
        // The two checks fall at 3.9 s and 4.1 s, on either side of the four seconds.
        host.StepSeconds(3.9f);
        Assert.True(splash.activeSelf);
        host.StepSeconds(0.2f);
        Assert.False(splash.activeSelf);
    }

    [Theory]
    [InlineData(0.3f)] // pressed while the splash is still up, held through its fade
    [InlineData(2.5f)] // pressed on the faded splash, before it is hidden
    public void A_press_on_the_splash_drives_the_car_once_the_splash_has_faded(float pressAt)
    {
        var host = new HeadlessHost(seed: 3);
        host.Store.SetInt(StoredKeys.CurrentLevel, 1);
        Curbside.Game.Scenes.GameScenes.Register(host.Engine, new Curbside.Game.Scenes.GameOptions { ShowSplash = true });
        host.LoadScene(Curbside.Game.Scenes.GameScenes.GameScene);
        host.Step();
        var car = host.FindWithTag("Car")!.GetComponent<Curbside.Game.Driving.TargetWalker>()!;
        var start = car.transform.position;
        host.StepSeconds(pressAt);
        host.PointerDown();
        // Both cases are judged 3.2 s after the first frame, whatever the press time: a press at
        // 0.3 s is held for 2.9 s, one at 2.5 s for 0.7 s. That is still short of the four seconds
        // after which the loader hides the splash.
        host.StepSeconds(3.2f - pressAt);
        Assert.True(car.TouchDetected, "the held press never reached the car");
        Assert.True(car.transform.position.Y > start.Y + 2f, $"the car stood at {car.transform.position}");
        host.PointerUp();
        host.Step(2);
        Assert.False(car.TouchDetected);
    }
}
