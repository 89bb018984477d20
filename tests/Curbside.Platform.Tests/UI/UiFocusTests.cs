using System.Numerics;
using Curbside.Platform.UI;

namespace Curbside.Platform.Tests.UiToolkit;

public class UiFocusTests
{
    // A small menu: two buttons side by side on top, one below; the canvas is 1080 x 1920, y up.
    private static (UiFixture F, Button TopLeft, Button TopRight, Button Bottom) Menu()
    {
        var f = new UiFixture();
        var topLeft = f.Button("Top left", new Vector2(300, 1200), new Vector2(300, 150));
        var topRight = f.Button("Top right", new Vector2(780, 1200), new Vector2(300, 150));
        var bottom = f.Button("Bottom", new Vector2(540, 700), new Vector2(300, 150));
        return (f, topLeft, topRight, bottom);
    }

    [Fact]
    public void Tab_walks_the_buttons_in_reading_order_and_arrows_go_to_the_nearest_one_that_way()
    {
        var (f, topLeft, topRight, bottom) = Menu();
        var focus = f.Ui.Focus;
        Assert.Null(focus.Current);
        Assert.Same(topLeft, focus.Move(FocusMove.Next));
        Assert.Same(topRight, focus.Move(FocusMove.Next));
        Assert.Same(bottom, focus.Move(FocusMove.Next));
        Assert.Same(topLeft, focus.Move(FocusMove.Next));
        Assert.Same(bottom, focus.Move(FocusMove.Previous));

        // From the bottom both top buttons are as near: the first in reading order wins the tie.
        Assert.Same(topLeft, focus.Move(FocusMove.Up));
        Assert.Same(topRight, focus.Move(FocusMove.Right));
        Assert.Same(topRight, focus.Move(FocusMove.Right)); // nothing further right: it stays
        Assert.Same(bottom, focus.Move(FocusMove.Down));
    }

    [Fact]
    public void Buttons_a_press_could_not_reach_are_skipped_and_a_focused_one_that_goes_is_dropped()
    {
        var (f, _, _, bottom) = Menu();
        // A panel over the top row takes presses there; a button paged off the screen; one switched off.
        var cover = f.MakeCanvas("Panel", 5);
        var veil = f.Element("Veil", cover.transform, new Vector2(0, 0.5f), new Vector2(1, 1), size: Vector2.Zero);
        veil.gameObject.AddComponent<Image>();
        f.Button("Next page", new Vector2(1600, 700), new Vector2(300, 150));
        var off = f.Button("Off", new Vector2(540, 400), new Vector2(300, 150));
        off.interactable = false;

        Assert.Same(bottom, f.Ui.Focus.Move(FocusMove.Next));
        Assert.Same(bottom, f.Ui.Focus.Move(FocusMove.Next));

        bottom.gameObject.SetActive(false);
        Assert.Null(f.Ui.Focus.Current);
    }

    [Fact]
    public void Submit_presses_the_focused_button_as_a_tap_would_and_a_pointer_press_drops_the_focus()
    {
        var (f, topLeft, _, _) = Menu();
        var log = UiFixture.Record(topLeft);
        f.Host.StepWith([InputEvent.Of(InputEventKind.FocusNext)]);
        f.Host.StepWith([InputEvent.Of(InputEventKind.Submit)]);
        Assert.Equal(new[] { "press", "release", "click" }, log);

        f.Host.StepWith([InputEvent.At(InputEventKind.PointerDown, new Vector2(100, 100))]);
        Assert.Null(f.Ui.Focus.Current);
        log.Clear();
        f.Host.StepWith([InputEvent.At(InputEventKind.PointerUp, new Vector2(100, 100)), InputEvent.Of(InputEventKind.Submit)]);
        Assert.Empty(log);
    }
}
