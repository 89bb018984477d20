using System.Numerics;

namespace Curbside.Platform;

/// <summary>
/// The finger, as the backend reports it before each frame: the pointer (mouse button or touch)
/// with its position, and the keyboard finger (Space). The UI system decides who gets a press:
/// a press that lands on a UI element that takes pointer events goes to that element only.
/// </summary>
public sealed class InputState
{
    public bool PointerDown { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }

    /// <summary>Pointer position in window pixels, y down.</summary>
    public Vector2 PointerScreen { get; private set; }

    public bool KeyFingerDown { get; private set; }
    public bool KeyFingerPressed { get; private set; }
    public bool KeyFingerReleased { get; private set; }

    /// <summary>Presses the game's own drivers ask for; the host turns them into next frame's input.</summary>
    public SyntheticInput Synthetic { get; } = new();

    /// <summary>Back pressed this frame (Escape on the desktop).</summary>
    public bool BackPressed { get; private set; }

    /// <summary>Marks this frame's back press as handled, so later readers in the frame do not act on it too.</summary>
    public void ConsumeBack() => BackPressed = false;

    /// <summary>
    /// A sideways step asked for this frame by the mouse wheel or the left/right arrow keys:
    /// −1 towards the start, +1 towards the end, 0 for none. Scrolling lists turn it into a page.
    /// </summary>
    public int PageStep { get; private set; }

    /// <summary>Reports this frame's wheel turn or arrow key, after <see cref="Feed"/>.</summary>
    public void FeedPageStep(int step) => PageStep = Math.Sign(step);

    /// <summary>
    /// Reports the input state for the coming frame. <paramref name="pressedThisFrame"/> and
    /// <paramref name="releasedThisFrame"/> catch a click that went down and up between two frames.
    /// </summary>
    public void Feed(bool pointerDown, Vector2 pointerScreen, bool keyDown = false,
        bool pressedThisFrame = false, bool releasedThisFrame = false, bool backPressed = false)
    {
        bool wasDown = PointerDown, wasKey = KeyFingerDown;
        PointerPressed = (pointerDown && !wasDown) || pressedThisFrame;
        PointerReleased = (!pointerDown && wasDown) || releasedThisFrame;
        PointerDown = pointerDown;
        PointerScreen = pointerScreen;
        KeyFingerPressed = (keyDown && !wasKey);
        KeyFingerReleased = (!keyDown && wasKey);
        KeyFingerDown = keyDown;
        BackPressed = backPressed;
        PageStep = 0;
    }

    /// <summary>Keeps the previous frame's state, clearing the one-frame edges.</summary>
    public void FeedUnchanged() => Feed(PointerDown, PointerScreen, KeyFingerDown);
}
