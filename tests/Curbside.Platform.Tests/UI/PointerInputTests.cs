/*
 * Checks which element receives a press, and what it then hears, as a finger, the key finger or a
 * direct call goes down, moves and lifts. A raycast picks the topmost graphic, the press goes to
 * the button or touch area it belongs to, and that element stays the receiver until the release.
 * UiFixture turns canvas points into input and steps the engine; Record collects an element's
 * events as words, so the tests compare whole sequences. Buttons log press, release and click,
 * while areas log down and up.
 */
using System.Numerics;
using Curbside.Platform.UI;

namespace Curbside.Platform.Tests.UiToolkit;

public class PointerInputTests
{
    /// <summary>
    /// Centre of the main button, which reaches 100 units each way; the other point is clear of it,
    /// over the touch area only.
    /// </summary>
    private static readonly Vector2 ButtonAt = new(900, 1700);
    private static readonly Vector2 Elsewhere = new(300, 600);

    /// <summary>
    /// The area is made before the button, so the button is the later sibling and lies on top. Logs
    /// are attached here and cover the whole test.
    /// </summary>
    private static (UiFixture f, PointerArea area, Button button, List<string> areaLog, List<string> buttonLog) Hud()
    {
        var f = new UiFixture();
        var area = f.TouchArea();
        var button = f.Button("Garage", ButtonAt, new Vector2(200, 200));
        return (f, area, button, UiFixture.Record(area), UiFixture.Record(button));
    }

    [Fact]
    public void A_press_on_a_button_over_the_touch_area_reaches_only_the_button()
    {
        var (f, _, _, areaLog, buttonLog) = Hud();
        f.Down(ButtonAt);
        Assert.True(f.Ui.PointerOverUi);
        f.Up();
        Assert.Equal(new[] { "press", "release", "click" }, buttonLog);
        Assert.Empty(areaLog);

        f.Down(Elsewhere);
        f.Up();
        Assert.Equal(new[] { "down", "up" }, areaLog);
        Assert.Equal(3, buttonLog.Count);
    }

    [Fact]
    public void The_release_goes_to_the_pressed_element_and_a_click_needs_the_release_on_it()
    {
        var (f, _, button, areaLog, log) = Hud();
        f.Down(ButtonAt);
        f.Move(Elsewhere);           // slide off onto the touch area
        // Sliding off does not end the press; only the release decides whether it was a click.
        Assert.True(button.isPressed);
        f.Up();
        Assert.Equal(new[] { "press", "release" }, log);
        Assert.Empty(areaLog);

        log.Clear();
        f.Down(ButtonAt);
        f.Move(Elsewhere);
        // 50 units off centre is still on the button, so the release counts as being on it.
        f.Move(ButtonAt + new Vector2(50, 0)); // and back on before lifting
        f.Up();
        Assert.Equal(new[] { "press", "release", "click" }, log);

        // a press that starts elsewhere and is released on the button is no click for it
        log.Clear();
        f.Down(Elsewhere);
        f.Move(ButtonAt);
        f.Up();
        Assert.Empty(log);
        // The area caught the press, so it also gets the release although the finger lifts over
        // the button.
        Assert.Equal(new[] { "down", "up" }, areaLog);
    }

    [Fact]
    public void A_tap_between_two_frames_presses_releases_and_clicks()
    {
        var (f, _, _, areaLog, log) = Hud();
        f.Tap(ButtonAt);
        Assert.Equal(new[] { "press", "release", "click" }, log);
        f.Tap(Elsewhere);
        Assert.Equal(new[] { "down", "up" }, areaLog);
    }

    [Fact]
    public void A_button_that_is_not_interactable_takes_the_press_but_does_nothing()
    {
        var (f, _, button, areaLog, log) = Hud();
        button.interactable = false;
        f.Tap(ButtonAt);
        // Both logs stay empty: the disabled button still catches the press and keeps it from the
        // area beneath.
        Assert.Empty(log);
        Assert.Empty(areaLog);
        Assert.False(f.Ui.Click(button));

        button.interactable = true;
        var group = button.gameObject.AddComponent<CanvasGroup>();
        // A group switched off disables the buttons in it even though their own flag is on.
        group.interactable = false;
        f.Tap(ButtonAt);
        Assert.Empty(log);

        group.interactable = true;
        // Click returns whether the button took it, and plays the whole sequence that a finger
        // would cause.
        Assert.True(f.Ui.Click(button));
        Assert.Equal(new[] { "press", "release", "click" }, log);
    }

    [Fact]
    public void Hidden_and_pass_through_elements_do_not_catch_presses()
    {
        var (f, _, button, areaLog, log) = Hud();
        button.gameObject.SetActive(false);
        f.Tap(ButtonAt);
        Assert.Equal(new[] { "down", "up" }, areaLog);
        Assert.False(f.Ui.Click(button));

        button.gameObject.SetActive(true);
        // Unlike the disabled case, this button is visible but lets the press through, so the area
        // gains two more entries.
        button.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        f.Tap(ButtonAt);
        Assert.Equal(4, areaLog.Count);

        // a caption over the area does not swallow the driving touch
        areaLog.Clear();
        var label = f.Element("Cash", anchorMin: Vector2.Zero, pos: Elsewhere, size: new(300, 100));
        label.gameObject.AddComponent<Text>().text = "120";
        f.Tap(Elsewhere);
        Assert.Equal(new[] { "down", "up" }, areaLog);
        Assert.Empty(log);
    }

    [Fact]
    public void The_topmost_graphic_wins_by_canvas_order_then_sibling_order()
    {
        var f = new UiFixture();
        var low = f.Button("low", ButtonAt, new Vector2(200, 200));
        var high = f.Button("high", ButtonAt, new Vector2(200, 200)); // later sibling draws on top
        var lowLog = UiFixture.Record(low);
        var highLog = UiFixture.Record(high);
        f.Tap(ButtonAt);
        Assert.Equal(new[] { "press", "release", "click" }, highLog);
        Assert.Empty(lowLog);

        // First sibling means drawn first, so this button now lies beneath the other.
        high.transform.SetAsFirstSibling();
        f.Tap(ButtonAt);
        Assert.Equal(3, lowLog.Count);

        // a canvas with a higher sorting order covers everything of a lower one, whenever it was made
        var popupCanvas = f.MakeCanvas("Popup", 5);
        var popup = f.Button("popup", ButtonAt, new Vector2(50, 50), popupCanvas.transform);
        var popupLog = UiFixture.Record(popup);
        // The popup was made last, yet -1 puts it under the main canvas, and the tap reaches the
        // low button for its second three entries.
        popupCanvas.sortingOrder = -1;
        f.Tap(ButtonAt);
        Assert.Equal(6, lowLog.Count);
        popupCanvas.sortingOrder = 5;
        f.Tap(ButtonAt);
        Assert.Equal(3, popupLog.Count);
        // The list runs from the lowest sorting order to the highest, whichever was changed last.
        Assert.Equal(new[] { f.Canvas, popupCanvas }, f.Ui.Canvases);
    }

    [Fact]
    public void Presses_on_a_child_graphic_reach_the_button_above_it()
    {
        var f = new UiFixture();
        var button = f.Button("b", ButtonAt, new Vector2(300, 120));
        var icon = f.Element("icon", button.transform, size: new(60, 60));
        icon.gameObject.AddComponent<Image>();
        var log = UiFixture.Record(button);
        f.Tap(ButtonAt);
        Assert.Equal(new[] { "press", "release", "click" }, log);
        // The raycast reports the icon itself; finding the button among its parents is a separate
        // step of the press.
        Assert.Same(icon.GetComponent<Image>(), f.Ui.Raycast(f.Screen(ButtonAt)));
    }

    [Fact]
    public void The_key_finger_presses_only_the_touch_area_and_counts_as_the_same_finger()
    {
        var (f, area, button, areaLog, buttonLog) = Hud();
        // The key finger holds the area from here on. The mouse press on the area then adds no
        // second down, and lifting it gives no up while the key is still held.
        f.Host.KeyFinger(true);
        f.Host.Step();
        Assert.True(area.IsHeld);
        f.Down(ButtonAt);          // the mouse on the button meanwhile
        f.Up();
        f.Down(Elsewhere);         // and on the area: still one finger
        f.Up();
        Assert.Equal(new[] { "down" }, areaLog);
        f.Host.KeyFinger(false);
        f.Host.Step();
        Assert.Equal(new[] { "down", "up" }, areaLog);
        Assert.Equal(new[] { "press", "release", "click" }, buttonLog);

        // an area that does not take the key finger never hears it
        area.AcceptsKeyFinger = false;
        f.Host.KeyFinger(true);
        f.Host.Step();
        f.Host.KeyFinger(false);
        f.Host.Step();
        Assert.Equal(2, areaLog.Count);
        // A refused key finger does not fall through to the button either.
        Assert.Equal(3, buttonLog.Count);
    }

    [Fact]
    public void Pointer_over_ui_marks_presses_that_hit_a_raycast_target()
    {
        // There is no touch area in this fixture, so a press away from the button hits nothing.
        var f = new UiFixture();
        f.Button("b", ButtonAt, new Vector2(200, 200));
        f.Down(Elsewhere);
        Assert.False(f.Ui.PointerOverUi);
        f.Up();
        f.Down(ButtonAt);
        f.Move(Elsewhere);
        Assert.True(f.Ui.PointerOverUi);   // held for the whole press
        f.Up();
        Assert.True(f.Ui.PointerOverUi);   // still true in the release frame
        // The flag outlasts the release by that frame, so code that reacts to the release can
        // still read it; the next step clears it.
        f.Host.Step();
        Assert.False(f.Ui.PointerOverUi);
    }

    [Fact]
    public void Pressing_by_object_follows_the_same_rules()
    {
        var (f, area, button, areaLog, log) = Hud();
        Assert.True(f.Ui.Press(button));
        // The engine sees no finger in these frames, which would normally mean a release; a press
        // made by a call ends only through Release.
        f.Host.Step(3);                     // frames with no finger do not end a press made by object
        Assert.True(button.isPressed);
        // The argument is where the press is let go, not who receives it: the button hears the
        // release, and the area hears nothing.
        f.Ui.Release(area);                 // released elsewhere: no click
        Assert.Equal(new[] { "press", "release" }, log);

        Assert.True(f.Ui.Press(area));
        f.Ui.Release(area);
        Assert.Equal(new[] { "down", "up" }, areaLog);
    }

    [Fact]
    public void Pressed_scale_shrinks_the_button_while_held_without_touching_its_scale()
    {
        var f = new UiFixture();
        var b = f.Button("b", ButtonAt, new Vector2(200, 200));
        b.pressedScale = 0.9f;
        var rt = (RectTransform)b.transform;
        f.Down(ButtonAt);
        // 200 x 0.9 = 180. The shrink shows in the canvas rect but not in localScale, so it cannot
        // disturb code that sets or tweens the scale.
        Assert.Equal(180, rt.canvasRect.width, 3);
        Assert.Equal(Vector2.One, rt.localScale);
        f.Up();
        Assert.Equal(200, rt.canvasRect.width, 3);
    }

    [Fact]
    public void Handling_input_allocates_nothing_once_warm()
    {
        var f = new UiFixture();
        f.TouchArea();
        var panel = f.Element("panel", size: new(800, 800));
        panel.gameObject.AddComponent<GridLayoutGroup>().cellSize = new Vector2(150, 150);
        for (int i = 0; i < 20; i++)
        {
            var b = f.Button("b" + i, Vector2.Zero, new Vector2(150, 150), panel);
            b.onClick.AddListener(() => { });
        }
        var input = f.Engine.Input;
        // Feeds the input and processes it directly, without an engine frame, so only the work of
        // input handling is measured.
        void Frame(bool down, Vector2 at)
        {
            input.Feed(down, f.Screen(at));
            f.Ui.ProcessInput(input);
        }
        // Warmed by the very frames that are then measured, so every path they take has run once.
        // With a shorter warm-up the count came out at a few kilobytes in 2 of about 14 runs of
        // the whole suite, never in a run of this test alone; what made them was not found.
        void Frames()
        {
            // Each round presses, drags a little further than the last, lifts and then moves away
            // without a finger: 400 frames in all, which cover each change of state.
            for (int i = 0; i < 100; i++) { Frame(true, new(540, 960)); Frame(true, new(560 + i, 960)); Frame(false, new(560, 960)); Frame(false, Elsewhere); }
        }
        Frames();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
