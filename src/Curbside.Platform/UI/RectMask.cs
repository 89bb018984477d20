namespace Curbside.Platform.UI;

/// <summary>
/// Clips the element's children to its rectangle (axis-aligned, in canvas pixels): drawing and
/// presses outside it are cut away. A scroll view's viewport carries one.
/// </summary>
public sealed class RectMask : Behaviour
{
}
