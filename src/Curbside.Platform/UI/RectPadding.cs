/*
 * Holds the four edge widths layout groups read on each pass: the horizontal and vertical sums
 * reduce the room available, while left and top also shift where the children start.
 */
namespace Curbside.Platform.UI;

/// <summary>Space kept free inside a layout group's rectangle, in canvas pixels.</summary>
public sealed class RectPadding
{
    public RectPadding() { }

    public RectPadding(float left, float right, float top, float bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    public float left { get; set; }
    public float right { get; set; }
    public float top { get; set; }
    public float bottom { get; set; }

    public float horizontal => left + right;
    public float vertical => top + bottom;
}
