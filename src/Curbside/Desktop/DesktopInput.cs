using System.Numerics;
using Curbside.Platform;
using Raylib_cs;

namespace Curbside.App.Desktop;

/// <summary>
/// Turns raylib's input into the engine's input events: the left mouse button or a touch point at
/// the pointer; Space, and any gamepad's A or right trigger, as the keyboard finger; Escape, P and
/// a gamepad's Start as back (pause); Tab, the arrow keys and the d-pad to move focus between
/// buttons, Enter to press the focused one. While a button has focus, Space and A press it
/// instead of driving. With no focus, the left/right arrows and the wheel step a page (the
/// garage's) back or on. Key presses are read from raylib's queue, so a tap of Space shorter than a
/// frame still counts: it is down for that one frame and up in the next. Mouse clicks are counted
/// as they arrive (<see cref="ClickLatch"/>), so one that went down and up between two frames
/// gives both events at once.
/// </summary>
internal sealed class DesktopInput
{
    private const int MaxGamepads = 4;
    private const float TriggerHeld = 0.3f;

    private readonly PointerTracker _pointer = new();
    private readonly Finger _space = new();
    private readonly Finger[] _pads = [new(), new(), new(), new()];

    /// <summary>F11 or Alt+Enter this frame: the window should switch between windowed and borderless fullscreen.</summary>
    public bool FullscreenToggled { get; private set; }

    public void Collect(Engine engine, Viewport vp, List<InputEvent> events)
    {
        FullscreenToggled = false;
        bool spaceQueued = false, back = false, shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool focused = engine.Ui.Focus.Current != null;
        int step = 0;
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            switch ((KeyboardKey)key)
            {
                case KeyboardKey.Space: spaceQueued = true; break;
                case KeyboardKey.Escape or KeyboardKey.P: back = true; break;
                case KeyboardKey.F11: FullscreenToggled = true; break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter when alt: FullscreenToggled = true; break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter: events.Add(InputEvent.Of(InputEventKind.Submit)); break;
                case KeyboardKey.Tab: events.Add(InputEvent.Of(shift ? InputEventKind.FocusPrevious : InputEventKind.FocusNext)); break;
                case KeyboardKey.Up: events.Add(InputEvent.Of(InputEventKind.FocusUp)); break;
                case KeyboardKey.Down: events.Add(InputEvent.Of(InputEventKind.FocusDown)); break;
                case KeyboardKey.Left when focused: events.Add(InputEvent.Of(InputEventKind.FocusLeft)); break;
                case KeyboardKey.Right when focused: events.Add(InputEvent.Of(InputEventKind.FocusRight)); break;
                case KeyboardKey.Left: step = -1; break;
                case KeyboardKey.Right: step = 1; break;
            }
        }
        // Turning the wheel towards you moves on to the next page, as it scrolls a list down.
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) step = wheel < 0f ? 1 : -1;
        if (step != 0) events.Add(InputEvent.Of(step < 0 ? InputEventKind.PageBack : InputEventKind.PageOn));
        // Keys that move focus may have set it just now; Space then presses what they landed on.
        focused = focused || events.Exists(e => e.Kind is >= InputEventKind.FocusNext and <= InputEventKind.FocusRight);

        CollectPointer(engine, vp, events);
        _space.Update(Raylib.IsKeyDown(KeyboardKey.Space) || spaceQueued, focused, events);

        for (int i = 0; i < MaxGamepads; i++)
        {
            if (!Raylib.IsGamepadAvailable(i))
            {
                // Unplugged while held: the finger lifts rather than driving on for ever.
                _pads[i].Update(false, focused, events);
                continue;
            }
            if (Raylib.IsGamepadButtonPressed(i, GamepadButton.MiddleRight)) back = true;
            if (Raylib.IsGamepadButtonPressed(i, GamepadButton.LeftFaceUp)) events.Add(InputEvent.Of(InputEventKind.FocusUp));
            if (Raylib.IsGamepadButtonPressed(i, GamepadButton.LeftFaceDown)) events.Add(InputEvent.Of(InputEventKind.FocusDown));
            if (Raylib.IsGamepadButtonPressed(i, GamepadButton.LeftFaceLeft)) events.Add(InputEvent.Of(InputEventKind.FocusLeft));
            if (Raylib.IsGamepadButtonPressed(i, GamepadButton.LeftFaceRight)) events.Add(InputEvent.Of(InputEventKind.FocusRight));
            bool a = Raylib.IsGamepadButtonDown(i, GamepadButton.RightFaceDown);
            bool trigger = Raylib.IsGamepadButtonDown(i, GamepadButton.RightTrigger2)
                || Raylib.GetGamepadAxisMovement(i, GamepadAxis.RightTrigger) > TriggerHeld;
            _pads[i].Update(a, focused, events, alsoHeld: trigger);
        }

        if (back) events.Add(InputEvent.Of(InputEventKind.Back));
    }

    private void CollectPointer(Engine engine, Viewport vp, List<InputEvent> events)
    {
        int touches = Raylib.GetTouchPointCount();
        var raw = touches > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var at = engine.Ui.ScreenToCanvas(new Vector2(raw.X - vp.X, raw.Y - vp.Y));
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left) || touches > 0;
        var (presses, releases) = ClickLatch.Take();
        _pointer.Update(new PointerSample(down, presses, releases, at), events);
    }

    /// <summary>
    /// One keyboard-finger source (Space, or one gamepad). A press that starts while a button has
    /// focus presses that button and is not a finger; its release then says nothing.
    /// </summary>
    private sealed class Finger
    {
        private bool _button, _holding, _submitting;

        public void Update(bool button, bool focused, List<InputEvent> events, bool alsoHeld = false)
        {
            if (button && !_button)
            {
                if (focused && !_holding) { _submitting = true; events.Add(InputEvent.Of(InputEventKind.Submit)); }
            }
            if (!button) _submitting = false;
            _button = button;

            bool hold = (button && !_submitting) || alsoHeld;
            if (hold == _holding) return;
            _holding = hold;
            events.Add(InputEvent.Of(hold ? InputEventKind.KeyFingerDown : InputEventKind.KeyFingerUp));
        }
    }
}

/// <summary>The pointer as one frame found it: held or not, the presses and releases counted since the last frame, and where it is.</summary>
internal readonly record struct PointerSample(bool Down, int Presses, int Releases, Vector2 At);

/// <summary>
/// Turns the pointer's frame-by-frame samples into down, up and move events. The presses and
/// releases of a frame alternate, starting from how the last frame left the button, so a click
/// inside one frame is a down and an up, and a release and press again is an up and a down.
/// Where no counts come (the mouse polled, a touch), a change of state is one edge.
/// </summary>
internal sealed class PointerTracker
{
    // More than two clicks between two frames is no player; the rest are dropped in pairs.
    private const int MaxEdges = 4;

    private bool _down;
    private Vector2 _at;

    public void Update(PointerSample sample, List<InputEvent> events)
    {
        int edges = sample.Presses + sample.Releases;
        // The state the counts lead to must be the one seen; a count lost on the way is made up.
        if ((((edges & 1) == 1) ^ _down) != sample.Down) edges++;
        while (edges > MaxEdges) edges -= 2;
        if (edges == 0)
        {
            if (sample.Down && sample.At != _at) events.Add(InputEvent.At(InputEventKind.PointerMove, sample.At));
        }
        for (int i = 0; i < edges; i++)
        {
            _down = !_down;
            events.Add(InputEvent.At(_down ? InputEventKind.PointerDown : InputEventKind.PointerUp, sample.At));
        }
        _down = sample.Down;
        _at = sample.At;
    }
}
