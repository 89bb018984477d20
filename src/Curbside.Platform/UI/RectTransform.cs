using System.Numerics;

namespace Curbside.Platform.UI;

/// <summary>
/// Placement of a UI element on the canvas (1080 canvas pixels wide, y up): anchors (normalized,
/// in the parent's rectangle), pivot (normalized, in the element's own rectangle), anchored
/// position (from the anchors' reference point to the pivot) and size delta (how much larger the
/// element is than the span between its anchors). The transform's local scale and rotation apply
/// around the pivot.
/// <para>
/// Layout is resolved lazily: a read walks up to the canvas and recomputes only the links whose
/// inputs changed since the last read, so a frame with a still UI costs a few comparisons per
/// element. The resolved pivot is also written into <see cref="Transform.localPosition"/>, which
/// makes <see cref="Transform.position"/> of a UI object its canvas position; a position set
/// through the plain transform (a tween, or re-parenting that keeps world placement) is taken
/// back into <see cref="anchoredPosition"/> at the next read.
/// </para>
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private float _feedbackScale = 1f;

    // Inputs of the last computation; a read compares them to decide whether to recompute.
    private bool _dirty = true;
    private RectTransform? _layoutParent;
    private int _parentStamp = -1;
    private Vector2 _rootSize;
    private Vector2 _usedScale;
    private float _usedRotation;
    private Vector2 _writtenLocalPosition;

    // Results. _stamp moves only when rect or matrix actually changed, so children skip work.
    private int _stamp;
    private Rect _rect;
    private Matrix3x2 _canvasMatrix = Matrix3x2.Identity;
    private Matrix3x2 _inverseCanvasMatrix = Matrix3x2.Identity;

    public Vector2 anchorMin { get => _anchorMin; set { if (Set(ref _anchorMin, value)) _dirty = true; } }
    public Vector2 anchorMax { get => _anchorMax; set { if (Set(ref _anchorMax, value)) _dirty = true; } }
    public Vector2 pivot { get => _pivot; set { if (Set(ref _pivot, value)) _dirty = true; } }

    public Vector2 anchoredPosition
    {
        get { SyncExternalPosition(); return _anchoredPosition; }
        set { SyncExternalPosition(); if (Set(ref _anchoredPosition, value)) _dirty = true; }
    }

    public Vector2 sizeDelta { get => _sizeDelta; set { if (Set(ref _sizeDelta, value)) _dirty = true; } }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - offsetMin;
            sizeDelta = _sizeDelta - offset;
            anchoredPosition = _anchoredPosition + offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - offsetMax;
            sizeDelta = _sizeDelta + offset;
            anchoredPosition = _anchoredPosition + offset * _pivot;
        }
    }

    /// <summary>Stretches the element over its whole parent (anchors 0..1, no offsets).</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>The element's rectangle in its own space: the pivot is the origin, before scale and rotation.</summary>
    public Rect rect { get { EnsureLayout(); return _rect; } }

    /// <summary>Maps the element's own space (pivot at the origin) to canvas pixels.</summary>
    public Matrix3x2 canvasMatrix { get { EnsureLayout(); return _canvasMatrix; } }

    /// <summary>The pivot's position in canvas pixels.</summary>
    public Vector2 canvasPosition { get { EnsureLayout(); return _canvasMatrix.Translation; } }

    /// <summary>
    /// The four corners in canvas pixels (y up), in the order lower-left, upper-left, upper-right,
    /// lower-right. Scale and rotation of this element and its parents are applied.
    /// </summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("room for four corners is needed", nameof(corners));
        EnsureLayout();
        var r = _rect;
        corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), _canvasMatrix);
        corners[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), _canvasMatrix);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), _canvasMatrix);
        corners[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), _canvasMatrix);
    }

    public void GetWorldCorners(Vector2[] corners) => GetWorldCorners(corners.AsSpan());

    /// <summary>The four corners in screen pixels (y down), same order as <see cref="GetWorldCorners(Span{Vector2})"/>.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        GetWorldCorners(corners);
        var ui = gameObject.engine.Ui;
        for (int i = 0; i < 4; i++) corners[i] = ui.CanvasToScreen(corners[i]);
    }

    /// <summary>The axis-aligned bounds of the element on the canvas, in canvas pixels.</summary>
    public Rect canvasRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.MinMax(min, max);
        }
    }

    /// <summary>Converts a canvas point into this element's own space (pivot at the origin).</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint)
    {
        EnsureLayout();
        return Vector2.Transform(canvasPoint, _inverseCanvasMatrix);
    }

    public Vector2 LocalToCanvas(Vector2 localPoint)
    {
        EnsureLayout();
        return Vector2.Transform(localPoint, _canvasMatrix);
    }

    /// <summary>True when the canvas point lies on the element (rotation and scale included).</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint) => rect.Contains(CanvasToLocal(canvasPoint));

    public bool ContainsScreenPoint(Vector2 screenPoint) => ContainsCanvasPoint(gameObject.engine.Ui.ScreenToCanvas(screenPoint));

    /// <summary>Extra scale used for press feedback; multiplies the local scale without touching it.</summary>
    internal float FeedbackScale
    {
        get => _feedbackScale;
        set { if (_feedbackScale != value) { _feedbackScale = value; _dirty = true; } }
    }

    internal int LayoutStamp { get { EnsureLayout(); return _stamp; } }

    /// <summary>Brings rect and matrix up to date with this element's inputs and its parents'.</summary>
    internal void EnsureLayout()
    {
        var p = parent as RectTransform;
        int pStamp = 0;
        Vector2 rootSize = default;
        if (p != null) { p.EnsureLayout(); pStamp = p._stamp; }
        else rootSize = gameObject.engine.Ui.CanvasSize;

        SyncExternalPosition();
        var scale = localScale;
        float rotation = localEulerZ;
        if (!_dirty && p == _layoutParent && pStamp == _parentStamp && rootSize == _rootSize
            && scale == _usedScale && rotation == _usedRotation)
            return;

        _dirty = false;
        _layoutParent = p;
        _parentStamp = pStamp;
        _rootSize = rootSize;
        _usedScale = scale;
        _usedRotation = rotation;

        Vector2 size, pivotPos;
        if (p == null && gameObject.GetComponent<Canvas>() != null)
        {
            // A canvas root always covers the whole canvas, whatever its own anchors say.
            size = rootSize;
            pivotPos = rootSize * _pivot;
        }
        else
        {
            Vector2 parentMin, parentSize;
            if (p != null) { parentMin = p._rect.min; parentSize = p._rect.size; }
            else { parentMin = Vector2.Zero; parentSize = rootSize; }
            var aMin = parentMin + _anchorMin * parentSize;
            var aMax = parentMin + _anchorMax * parentSize;
            size = aMax - aMin + _sizeDelta;
            pivotPos = aMin + (aMax - aMin) * _pivot + _anchoredPosition;
        }

        var newRect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        var local = Matrix3x2.CreateScale(scale * _feedbackScale)
                    * Matrix3x2.CreateRotation(rotation * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(pivotPos);
        var m = p != null ? local * p._canvasMatrix : local;
        if (newRect != _rect || m != _canvasMatrix)
        {
            _rect = newRect;
            _canvasMatrix = m;
            if (!Matrix3x2.Invert(m, out _inverseCanvasMatrix))
                _inverseCanvasMatrix = new Matrix3x2(0, 0, 0, 0, float.NaN, float.NaN); // zero scale: nothing is inside
            _stamp++;
        }

        if (localPosition != pivotPos) localPosition = pivotPos;
        _writtenLocalPosition = pivotPos;
    }

    // Someone moved the plain transform (a position tween, SetParent keeping world placement):
    // fold the move into the anchored position so the layout keeps it.
    private void SyncExternalPosition()
    {
        var lp = localPosition;
        if (lp == _writtenLocalPosition) return;
        _anchoredPosition += lp - _writtenLocalPosition;
        _writtenLocalPosition = lp;
        _dirty = true;
    }

    private static bool Set(ref Vector2 field, Vector2 value)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            throw new ArgumentException("UI positions and sizes must be finite");
        if (field == value) return false;
        field = value;
        return true;
    }
}
