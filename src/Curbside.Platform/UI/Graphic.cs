using System.Numerics;
using Curbside.Platform.Tweening;

namespace Curbside.Platform.UI;

/// <summary>
/// Something a canvas draws in its element's rectangle: an <see cref="Image"/> or a <see cref="Text"/>.
/// The backend reads <see cref="drawColor"/> (the colour with the alpha of enclosing canvas groups
/// applied), <see cref="clipRect"/>, and the element's corners from <see cref="rectTransform"/>.
/// A raycast target also takes presses: the topmost one under the finger gets them.
/// </summary>
public abstract class Graphic : Behaviour, IColorTarget
{
    private Color _color = Color.white;

    public Color color { get => _color; set => _color = value; }

    /// <summary>The colour's opacity, kept for fades.</summary>
    public float alpha { get => _color.a; set => _color = _color.WithAlpha(value); }

    /// <summary>Whether presses landing on this graphic are caught by it (and its handlers up the hierarchy).</summary>
    public virtual bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform =>
        transform as RectTransform ?? throw new InvalidOperationException($"'{name}' is not a UI object; create it with ui: true");

    /// <summary>The root canvas drawing this graphic, as of the last UI refresh; null when not on one.</summary>
    public Canvas? canvas { get; internal set; }

    /// <summary>Position in the canvas's draw list as of the last refresh (later draws on top).</summary>
    public int depth { get; internal set; } = -1;

    /// <summary>Product of the alphas of the canvas groups above (and on) this element.</summary>
    public float inheritedAlpha { get; internal set; } = 1f;

    /// <summary>The colour to draw with: <see cref="color"/> with <see cref="inheritedAlpha"/> applied.</summary>
    public Color drawColor => _color.WithAlpha(_color.a * inheritedAlpha);

    /// <summary>True when a <see cref="RectMask"/> above limits drawing to <see cref="clipRect"/>.</summary>
    public bool isClipped { get; internal set; }

    /// <summary>The area drawing is limited to, in canvas pixels; meaningful when <see cref="isClipped"/>.</summary>
    public Rect clipRect { get; internal set; }

    internal bool GroupBlocksRaycasts = true;

    /// <summary>True when the canvas point hits this graphic (its rectangle, inside any clip).</summary>
    public virtual bool Raycast(Vector2 canvasPoint)
    {
        if (isClipped && !clipRect.Contains(canvasPoint)) return false;
        return rectTransform.ContainsCanvasPoint(canvasPoint);
    }
}
