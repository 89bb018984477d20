using System.Numerics;

namespace Curbside.Platform.UI;

/// <summary>
/// Placement of a UI element on the 1080 x 1920 reference canvas: anchors (normalized, in the
/// parent's rectangle), pivot, anchored position and size delta, in canvas pixels, y up.
/// </summary>
public class RectTransform : Transform
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchoredPosition { get; set; }
    public Vector2 sizeDelta { get; set; } = new(100, 100);
}
