namespace Curbside.Platform;

/// <summary>What happened to the finger or the window between two frames.</summary>
public enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    KeyFingerDown,
    KeyFingerUp,
    Back,

    /// <summary>A page back (left arrow, wheel away): lists that page sideways step once.</summary>
    PageBack,

    /// <summary>A page on (right arrow, wheel towards you).</summary>
    PageOn,
    Minimise,
    Restore,
    Close,

    /// <summary>Focus moves between the buttons that can be pressed (Tab, arrows, a gamepad's d-pad).</summary>
    FocusNext,
    FocusPrevious,
    FocusUp,
    FocusDown,
    FocusLeft,
    FocusRight,

    /// <summary>Presses the focused button (Enter, or Space and a gamepad's A while a button has focus).</summary>
    Submit,
}
