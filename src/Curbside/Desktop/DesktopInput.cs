using System.Numerics;
using Curbside.Platform;
using Raylib_cs;

namespace Curbside.App.Desktop;

/// <summary>
/// Turns raylib's input into the engine's finger: the left mouse button or a touch point at the
/// pointer, Space as the keyboard finger, Escape as back. Key presses are read from raylib's
/// queue, so a tap of Space shorter than a frame still counts: it is held for that one frame and
/// let go in the next.
/// </summary>
internal sealed class DesktopInput
{
    public void Feed(Engine engine, Viewport vp)
    {
        bool spaceQueued = false, back = false;
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if (key == (int)KeyboardKey.Space) spaceQueued = true;
            else if (key == (int)KeyboardKey.Escape) back = true;
        }

        // A queued press that is already up again shows as down this frame; with nothing queued
        // next frame and the key up, the engine then sees the release.
        // The game's own driver (autoplay) holds the keyboard finger through the synthetic input.
        bool spaceDown = Raylib.IsKeyDown(KeyboardKey.Space) || spaceQueued || engine.Input.Synthetic.HoldKeyFinger;

        int touches = Raylib.GetTouchPointCount();
        var raw = touches > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var pointer = new Vector2(raw.X - vp.X, raw.Y - vp.Y);
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left) || touches > 0;
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);

        engine.Input.Feed(down, pointer, spaceDown, pressed, released, back || Raylib.IsKeyPressed(KeyboardKey.Escape));
    }
}
