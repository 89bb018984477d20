namespace Curbside.Platform.UI;

/// <summary>Where keyboard or gamepad focus moves: through the buttons in reading order, or to the nearest one in a direction.</summary>
public enum FocusMove
{
    Next,
    Previous,
    Up,
    Down,
    Left,
    Right,
}
