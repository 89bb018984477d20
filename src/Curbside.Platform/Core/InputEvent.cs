using System.Numerics;

namespace Curbside.Platform;

/// <summary>
/// One input event, with pointer positions in canvas units (the 1080-wide canvas, y up from the
/// bottom-left corner), so the same event means the same place on any window size.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Canvas = default)
{
    public static InputEvent Of(InputEventKind kind) => new(kind);
    public static InputEvent At(InputEventKind kind, Vector2 canvas) => new(kind, canvas);

    public bool HasPosition => Kind is InputEventKind.PointerDown or InputEventKind.PointerMove or InputEventKind.PointerUp;
}
