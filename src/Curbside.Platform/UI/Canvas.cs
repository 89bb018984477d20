using System.Numerics;

namespace Curbside.Platform.UI;

/// <summary>
/// The root of a UI tree, drawn over the world in screen space. The canvas is 1080 canvas pixels
/// wide and as tall as the screen's proportions make it (1920 on a 9:16 screen, 2340 on a
/// 1080 x 2340 phone); its lower-left corner is (0, 0), y up. Canvases draw in ascending
/// <see cref="sortingOrder"/>, and inside a canvas in hierarchy order, later siblings on top.
/// A canvas below another canvas is part of that one's tree.
/// </summary>
public sealed class Canvas : Behaviour
{
    internal readonly List<Graphic> Draw = new(64);
    internal int RegistrationSeq;

    public int sortingOrder { get; set; }

    public RectTransform rectTransform =>
        transform as RectTransform ?? throw new InvalidOperationException($"'{name}' is not a UI object; create it with ui: true");

    /// <summary>The canvas's graphics in draw order (first drawn first), as of the last <see cref="UiSystem.Refresh"/>.</summary>
    public IReadOnlyList<Graphic> DrawList => Draw;

    /// <summary>Canvas size in canvas pixels.</summary>
    public Vector2 size => engine.Ui.CanvasSize;

    /// <summary>Screen pixels per canvas pixel.</summary>
    public float scaleFactor => engine.Ui.ScaleFactor;

    public Vector2 ScreenToCanvas(Vector2 screen) => engine.Ui.ScreenToCanvas(screen);
    public Vector2 CanvasToScreen(Vector2 canvas) => engine.Ui.CanvasToScreen(canvas);

    protected override void OnEnable() => engine.Ui.Register(this);
    protected override void OnDisable() => engine.Ui.Unregister(this);
}
