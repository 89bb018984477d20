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
    Minimise,
    Restore,
    Close,
}
