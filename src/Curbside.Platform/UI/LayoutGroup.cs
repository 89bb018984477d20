using System.Numerics;

namespace Curbside.Platform.UI;

/// <summary>
/// Places the active children of its element. Layout runs at every UI refresh (before input and
/// before drawing); call <see cref="ApplyLayout"/> to have positions at once after a change.
/// Inactive children are skipped and take no room.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public RectPadding padding { get; set; } = new();

    /// <summary>Where the block of children sits when it does not fill the rectangle.</summary>
    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    public RectTransform rectTransform =>
        transform as RectTransform ?? throw new InvalidOperationException($"'{name}' is not a UI object; create it with ui: true");

    /// <summary>Positions the children now.</summary>
    public abstract void ApplyLayout();

    /// <summary>Offset from the leading edge (left, or top) for a block of <paramref name="required"/> length along an axis (0 = x, 1 = y).</summary>
    protected float StartOffset(int axis, float available, float required)
    {
        float surplus = available - required;
        int a = (int)childAlignment;
        float t = axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
        return (axis == 0 ? padding.left : padding.top) + surplus * t;
    }

    /// <summary>
    /// Places a child by its top-left corner, measured from the group's top-left corner (x right,
    /// y down), with the given size. The child is anchored to the group's top-left corner.
    /// </summary>
    protected static void Place(RectTransform child, float left, float top, Vector2 size)
    {
        var anchor = new Vector2(0, 1);
        child.anchorMin = anchor;
        child.anchorMax = anchor;
        child.sizeDelta = size;
        var p = child.pivot;
        child.anchoredPosition = new Vector2(left + p.X * size.X, -(top + (1 - p.Y) * size.Y));
    }

    /// <summary>Whether the child takes part in layout.</summary>
    protected static bool Laid(Transform child) =>
        child is RectTransform && child.gameObject.activeSelf && child.gameObject.IsAlive;
}
