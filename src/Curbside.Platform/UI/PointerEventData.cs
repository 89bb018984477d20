using System.Numerics;

namespace Curbside.Platform.UI;

/// <summary>
/// The state of one finger as UI handlers see it. The UI system keeps one instance per finger
/// and reuses it, so handlers copy what they want to keep.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Current position in canvas pixels (y up).</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Current position in screen pixels (y down).</summary>
    public Vector2 screenPosition { get; internal set; }

    /// <summary>Where the press began, in canvas pixels.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>Where the press began, in screen pixels.</summary>
    public Vector2 pressScreenPosition { get; internal set; }

    /// <summary>Movement since the previous event of this press, in canvas pixels.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Movement since the previous event of this press, in screen pixels.</summary>
    public Vector2 screenDelta { get; internal set; }

    /// <summary>The topmost raycast target under the finger when the event was raised; null for the keyboard finger.</summary>
    public Graphic? pointerCurrentRaycast { get; internal set; }

    /// <summary>The object whose handler took the press.</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>True while the press has turned into a drag.</summary>
    public bool dragging { get; internal set; }

    /// <summary>False once the press moved far enough to be a drag: its release is no click.</summary>
    public bool eligibleForClick { get; internal set; }

    /// <summary>True for the keyboard finger (Space), which has no position.</summary>
    public bool isKeyFinger { get; internal set; }

    internal void Reset()
    {
        position = screenPosition = pressPosition = pressScreenPosition = delta = screenDelta = Vector2.Zero;
        pointerCurrentRaycast = null;
        pointerPress = null;
        dragging = false;
        eligibleForClick = false;
    }
}
