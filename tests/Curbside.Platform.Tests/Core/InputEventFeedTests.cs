/*
 * Exercises the feed that turns input events into the engine's input state and clock scale. Apply
 * handles one frame's events, while CollectSynthetic first adds those of an automated driver to
 * the list. The tests mix player and driver events to check that neither disturbs the other.
 */
using System.Numerics;
using Curbside.Platform;
using Xunit;

namespace Curbside.Platform.Tests.Core;

public class InputEventFeedTests
{
    /// <summary>
    /// The screen size is fixed so that the canvas-to-screen conversion in the tap test has known
    /// dimensions.
    /// </summary>
    private static (Engine Engine, InputEventFeed Feed) Fixture()
    {
        var engine = new Engine(seed: 1);
        engine.Screen.width = 540;
        engine.Screen.height = 960;
        return (engine, new InputEventFeed(engine));
    }

    private static InputEvent Key(bool down) => InputEvent.Of(down ? InputEventKind.KeyFingerDown : InputEventKind.KeyFingerUp);

    [Fact]
    public void The_players_space_and_a_drivers_hold_overlap_without_cutting_each_other_short()
    {
        var (engine, feed) = Fixture();
        var events = new List<InputEvent>();

        engine.Input.Synthetic.HoldKeyFinger = true;
        feed.CollectSynthetic(events);
        events.Add(Key(true)); // the player presses Space too
        feed.Apply(events);
        Assert.True(engine.Input.KeyFingerPressed);

        events.Clear();
        events.Add(Key(false)); // the player lets go; the driver still holds
        feed.Apply(events);
        // Two holders pressed and one let go, so one remains: the key stays down and no release is
        // reported.
        Assert.True(engine.Input.KeyFingerDown);
        Assert.False(engine.Input.KeyFingerReleased);

        events.Clear();
        // Clearing the flag is not a release in itself; the next CollectSynthetic turns the change
        // into an event.
        engine.Input.Synthetic.HoldKeyFinger = false;
        feed.CollectSynthetic(events);
        feed.Apply(events);
        Assert.True(engine.Input.KeyFingerReleased);

        // A stray release (a hand-written replay) never takes the count below nobody.
        feed.Apply([Key(false), Key(false), Key(true)]);
        // Counting from zero, two stray releases must leave zero and the press makes one. Without
        // the floor the count would be -2 + 1 = -1 and the key would seem up.
        Assert.True(engine.Input.KeyFingerDown);
    }

    [Fact]
    public void A_drivers_tap_waits_while_the_players_pointer_is_down_and_is_a_press_and_release_in_one_frame()
    {
        var (engine, feed) = Fixture();
        var events = new List<InputEvent>();
        feed.Apply([InputEvent.At(InputEventKind.PointerDown, new Vector2(100, 100))]);
        engine.Input.Synthetic.Tap(new Vector2(540, 300));
        feed.CollectSynthetic(events);
        // The tap is postponed and not lost: the same request comes out once the player's pointer
        // is up.
        Assert.Empty(events);

        feed.Apply([InputEvent.At(InputEventKind.PointerUp, new Vector2(100, 100))]);
        feed.CollectSynthetic(events);
        feed.Apply(events);
        Assert.True(engine.Input.PointerPressed && engine.Input.PointerReleased && !engine.Input.PointerDown);
        // Tap takes canvas coordinates, whereas the input state reports screen coordinates.
        Assert.Equal(engine.Ui.CanvasToScreen(new Vector2(540, 300)), engine.Input.PointerScreen);
    }

    [Fact]
    public void Minimising_holds_the_game_clock_and_restoring_gives_back_the_scale_it_had()
    {
        var (engine, feed) = Fixture();
        engine.Time.timeScale = 0.5f;
        // The second Minimise arrives with the scale already at 0. If it saved the scale again,
        // Restore would give back 0 and the game would stay frozen.
        feed.Apply([InputEvent.Of(InputEventKind.Minimise), InputEvent.Of(InputEventKind.Minimise)]);
        Assert.Equal(0f, engine.Time.timeScale);
        Assert.True(feed.Minimised);
        feed.Apply([InputEvent.Of(InputEventKind.Restore)]);
        Assert.Equal(0.5f, engine.Time.timeScale);
    }
}
