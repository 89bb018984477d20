using System.Numerics;

namespace Curbside.Platform.UI;

/// <summary>
/// A scroll view: dragging anywhere on it (buttons included) moves <see cref="content"/> inside
/// <see cref="viewport"/>. A press becomes a drag once it has moved <see cref="UiSystem.DragThreshold"/>
/// canvas pixels; from then on the button under it will not click. The position reads and writes as
/// <see cref="horizontalNormalizedPosition"/>: 0 shows the content's left edge, 1 its right edge.
/// Writing a position stops any glide. <see cref="OnBeginDrag"/>, <see cref="OnDrag"/> and
/// <see cref="OnEndDrag"/> tell listeners about the drag (also when scrolling is switched off, in
/// which case the content stays put).
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private RectTransform? _viewport;
    private bool _dragging;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _prevContentMin;
    private bool _hasPrev;

    public RectTransform? content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public RectTransform viewport
    {
        get => _viewport ?? (RectTransform)transform;
        set => _viewport = value;
    }

    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; }
    public ScrollMovementType movementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Seconds an elastic pull takes to spring back (roughly).</summary>
    public float elasticity { get; set; } = 0.1f;

    /// <summary>Whether the content glides on after a drag.</summary>
    public bool inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Glide speed in viewport pixels per second.</summary>
    public Vector2 velocity { get; set; }

    public bool isDragging => _dragging;

    public PointerUiEvent OnBeginDrag { get; } = new();
    public PointerUiEvent OnDrag { get; } = new();
    public PointerUiEvent OnEndDrag { get; } = new();

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public Vector2 normalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>The content's bounds in the viewport's own space.</summary>
    public Rect GetContentBounds()
    {
        if (content == null) return default;
        var vp = viewport;
        Span<Vector2> c = stackalloc Vector2[4];
        content.GetWorldCorners(c);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = vp.CanvasToLocal(c[i]);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.MinMax(min, max);
    }

    private float GetNormalized(int axis)
    {
        if (content == null) return 0;
        var b = GetContentBounds();
        var v = viewport.rect;
        float bMin = Axis(b.min, axis), vMin = Axis(v.min, axis);
        float hidden = Axis(b.size, axis) - Axis(v.size, axis);
        if (hidden <= 0) return vMin > bMin ? 1 : 0;
        return (vMin - bMin) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (content == null || !float.IsFinite(value)) return;
        var b = GetContentBounds();
        var v = viewport.rect;
        float hidden = Axis(b.size, axis) - Axis(v.size, axis);
        if (hidden <= 0) return;
        float desiredMin = Axis(v.min, axis) - value * hidden;
        float shift = desiredMin - Axis(b.min, axis);
        MoveContent(axis == 0 ? new Vector2(shift, 0) : new Vector2(0, shift));
        velocity = axis == 0 ? new Vector2(0, velocity.Y) : new Vector2(velocity.X, 0);
        if (!_dragging) _hasPrev = false;
    }

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        velocity = Vector2.Zero;
        if (content != null)
        {
            // From where the finger went down, so the content stays under it rather than lagging by the threshold.
            _pointerStart = viewport.CanvasToLocal(eventData.pressPosition);
            _contentStart = GetContentBounds().min;
        }
        OnBeginDrag.Invoke(eventData);
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (content != null && _dragging && (horizontal || vertical))
        {
            var shift = viewport.CanvasToLocal(eventData.position) - _pointerStart;
            if (!horizontal) shift.X = 0;
            if (!vertical) shift.Y = 0;
            var b = GetContentBounds();
            var v = viewport.rect;
            var targetMin = _contentStart + shift;
            var target = new Rect(targetMin.X, targetMin.Y, b.width, b.height);
            var offset = Offset(target, v);
            var finalMin = targetMin + offset;
            if (movementType == ScrollMovementType.Elastic)
            {
                if (offset.X != 0) finalMin.X -= Rubber(offset.X, v.width);
                if (offset.Y != 0) finalMin.Y -= Rubber(offset.Y, v.height);
            }
            else if (movementType == ScrollMovementType.Unrestricted) finalMin = targetMin;
            MoveContent(finalMin - b.min);
        }
        OnDrag.Invoke(eventData);
    }

    void IEndDragHandler.OnEndDrag(PointerEventData eventData)
    {
        _dragging = false;
        OnEndDrag.Invoke(eventData);
    }

    protected override void LateUpdate()
    {
        if (content == null) return;
        float dt = Time.unscaledDeltaTime;
        if (dt <= 0) return;
        var b = GetContentBounds();
        var v = viewport.rect;
        if (!_dragging)
        {
            var offset = Offset(b, v);
            var vel = velocity;
            var move = Vector2.Zero;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = Axis(offset, axis), speed = Axis(vel, axis);
                float m = 0;
                if (movementType == ScrollMovementType.Elastic && off != 0)
                {
                    float pos = Axis(b.min, axis);
                    m = SmoothDamp(pos, pos + off, ref speed, elasticity, dt) - pos;
                }
                else if (inertia && speed != 0)
                {
                    speed *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                    m = speed * dt;
                }
                else speed = 0;
                if (axis == 0) { vel.X = speed; move.X = m; } else { vel.Y = speed; move.Y = m; }
            }
            velocity = vel;
            if (movementType == ScrollMovementType.Clamped)
            {
                var moved = new Rect(b.x + move.X, b.y + move.Y, b.width, b.height);
                move += Offset(moved, v);
            }
            if (move != Vector2.Zero) { MoveContent(move); b = GetContentBounds(); }
        }
        else if (inertia && _hasPrev)
        {
            var now = (b.min - _prevContentMin) / dt;
            velocity = Vector2.Lerp(velocity, now, MathF.Min(1, dt * 10));
        }
        _prevContentMin = b.min;
        _hasPrev = true;
    }

    protected override void OnDisable()
    {
        _dragging = false;
        _hasPrev = false;
        velocity = Vector2.Zero;
    }

    // How far the content must move to sit inside the rules: no gap at either edge, and content
    // smaller than the window kept at its left (or top) edge.
    private Vector2 Offset(Rect b, Rect v)
    {
        if (movementType == ScrollMovementType.Unrestricted) return Vector2.Zero;
        var o = Vector2.Zero;
        if (horizontal)
        {
            if (b.width <= v.width) o.X = v.xMin - b.xMin;
            else if (b.xMin > v.xMin) o.X = v.xMin - b.xMin;
            else if (b.xMax < v.xMax) o.X = v.xMax - b.xMax;
        }
        if (vertical)
        {
            if (b.height <= v.height) o.Y = v.yMax - b.yMax;
            else if (b.yMax < v.yMax) o.Y = v.yMax - b.yMax;
            else if (b.yMin > v.yMin) o.Y = v.yMin - b.yMin;
        }
        return o;
    }

    private static float Rubber(float overStretch, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretch) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretch);

    // Moves the content by a shift given in viewport space, through its anchored position.
    private void MoveContent(Vector2 viewportShift)
    {
        if (content == null || viewportShift == Vector2.Zero) return;
        var vp = viewport;
        var a = vp.LocalToCanvas(Vector2.Zero);
        var bpt = vp.LocalToCanvas(viewportShift);
        Vector2 d;
        if (content.parent is RectTransform parent) d = parent.CanvasToLocal(bpt) - parent.CanvasToLocal(a);
        else d = bpt - a;
        content.anchoredPosition += d;
    }

    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        if ((target - current > 0) == (output > target)) { output = target; speed = 0; }
        return output;
    }

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
