using System.Numerics;
using Curbside.Platform;
using Raylib_cs;

namespace Curbside.App.Desktop;

/// <summary>
/// Turns raylib's input into the engine's input events: the left mouse button or a touch point at
/// the pointer, Space as the keyboard finger, Escape as back, the left/right arrows and the
/// wheel as a page step. Key presses are read from raylib's
/// queue, so a tap of Space shorter than a frame still counts: it is down for that one frame and
/// up in the next. A click that went down and up between two frames gives both events at once.
/// </summary>
internal sealed class DesktopInput
{
    private bool _pointerDown;
    private bool _spaceDown;
    private Vector2 _pointer;

    public void Collect(Engine engine, Viewport vp, List<InputEvent> events)
    {
        bool spaceQueued = false, back = false;
        int step = 0;
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if (key == (int)KeyboardKey.Space) spaceQueued = true;
            else if (key == (int)KeyboardKey.Escape) back = true;
            else if (key == (int)KeyboardKey.Left) step = -1;
            else if (key == (int)KeyboardKey.Right) step = 1;
        }
        // Turning the wheel towards you moves on to the next page, as it scrolls a list down.
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) step = wheel < 0f ? 1 : -1;
        bool spaceDown = Raylib.IsKeyDown(KeyboardKey.Space) || spaceQueued;

        int touches = Raylib.GetTouchPointCount();
        var raw = touches > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var at = engine.Ui.ScreenToCanvas(new Vector2(raw.X - vp.X, raw.Y - vp.Y));
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left) || touches > 0;
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);

        if (down && !_pointerDown) events.Add(InputEvent.At(InputEventKind.PointerDown, at));
        else if (!down && _pointerDown) events.Add(InputEvent.At(InputEventKind.PointerUp, at));
        else if (down)
        {
            // Up and down again between two frames: a second press at the same place.
            if (pressed && released)
            {
                events.Add(InputEvent.At(InputEventKind.PointerUp, at));
                events.Add(InputEvent.At(InputEventKind.PointerDown, at));
            }
            else if (at != _pointer) events.Add(InputEvent.At(InputEventKind.PointerMove, at));
        }
        else if (pressed)
        {
            events.Add(InputEvent.At(InputEventKind.PointerDown, at));
            events.Add(InputEvent.At(InputEventKind.PointerUp, at));
        }
        _pointerDown = down;
        _pointer = at;

        if (spaceDown != _spaceDown)
        {
            _spaceDown = spaceDown;
            events.Add(InputEvent.Of(spaceDown ? InputEventKind.KeyFingerDown : InputEventKind.KeyFingerUp));
        }
        if (back || Raylib.IsKeyPressed(KeyboardKey.Escape)) events.Add(InputEvent.Of(InputEventKind.Back));
        if (step != 0) events.Add(InputEvent.Of(step < 0 ? InputEventKind.PageBack : InputEventKind.PageOn));
    }
}
