using System.Numerics;

namespace Curbside.Platform.Graphics;

/// <summary>
/// A ribbon left behind a moving object (skid marks, streaks). Each LateUpdate it records the
/// object's world position when it has moved at least <see cref="minVertexDistance"/> from the
/// last recorded point, and forgets points older than <see cref="time"/> seconds of game time.
/// Colour and width run along the ribbon's length: 0 is at the object, 1 at the oldest point.
/// Points live in a ring that only grows, so a running trail allocates nothing per frame.
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    private Vector2[] _points = new Vector2[64];
    private float[] _born = new float[64];
    private int _first;
    private int _count;

    // Drawn positions, newest first (the live head, then the recorded points), and each one's
    // fraction of the total length; rebuilt every LateUpdate.
    private Vector2[] _drawn = new Vector2[65];
    private float[] _fraction = new float[65];
    private int _drawnCount;

    /// <summary>Seconds a point stays before it is dropped.</summary>
    public float time { get; set; } = 0.5f;

    public float startWidth { get; set; } = 0.2f;
    public float endWidth { get; set; } = 0.2f;

    /// <summary>Scales both widths.</summary>
    public float widthMultiplier { get; set; } = 1f;

    /// <summary>Shortest move that records a new point, in world units.</summary>
    public float minVertexDistance { get; set; } = 0.05f;

    /// <summary>Colour along the length (0 at the object, 1 at the tail).</summary>
    public ColorGradient colorGradient { get; set; } = ColorGradient.Solid(Color.white);

    /// <summary>While false no new points are recorded; the existing ones still expire.</summary>
    public bool emitting { get; set; } = true;

    public int sortingOrder { get; set; }

    /// <summary>Creation number; breaks ties of <see cref="sortingOrder"/> (older draws first).</summary>
    public long creationOrder { get; } = Engine.CurrentOrNull?.Rendering.NextSequence() ?? 0;

    /// <summary>Number of positions to draw, the live head included.</summary>
    public int positionCount => _drawnCount;

    /// <summary>A drawn position; 0 is the newest (at the object), <see cref="positionCount"/> − 1 the oldest.</summary>
    public Vector2 GetPosition(int index)
    {
        if ((uint)index >= (uint)_drawnCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _drawn[index];
    }

    /// <summary>Where a drawn position lies along the length, 0 at the object to 1 at the tail.</summary>
    public float GetLengthFraction(int index)
    {
        if ((uint)index >= (uint)_drawnCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _fraction[index];
    }

    public Color GetColor(int index) => colorGradient.Evaluate(GetLengthFraction(index));

    public float GetWidth(int index)
    {
        float t = GetLengthFraction(index);
        return (startWidth + (endWidth - startWidth) * t) * widthMultiplier;
    }

    /// <summary>Adds a point to the trail now, as if the object had passed there (a mark laid in one go).</summary>
    public void AddPosition(Vector2 p) => Record(p, Engine.CurrentOrNull?.Time.time ?? 0f);

    /// <summary>Forgets every point, e.g. after the object was moved without leaving a mark.</summary>
    public void Clear()
    {
        _first = 0;
        _count = 0;
        _drawnCount = 0;
    }

    protected override void OnEnable()
    {
        engine.Rendering.Others.Add(this);
    }

    protected override void OnDisable()
    {
        engine.Rendering.Others.Remove(this);
        Clear();
    }

    protected override void LateUpdate()
    {
        float now = Time.time;
        while (_count > 0 && now - _born[_first] >= time)
        {
            _first = (_first + 1) % _points.Length;
            _count--;
        }

        var here = transform.position;
        if (emitting)
        {
            if (_count == 0 || Vector2.DistanceSquared(here, Newest) >= minVertexDistance * minVertexDistance)
                Record(here, now);
        }
        Rebuild(here);
    }

    private Vector2 Newest => _points[(_first + _count - 1) % _points.Length];

    private void Record(Vector2 p, float now)
    {
        if (_count == _points.Length) Grow();
        int i = (_first + _count) % _points.Length;
        _points[i] = p;
        _born[i] = now;
        _count++;
    }

    private void Grow()
    {
        int n = _points.Length * 2;
        var points = new Vector2[n];
        var born = new float[n];
        for (int k = 0; k < _count; k++)
        {
            int i = (_first + k) % _points.Length;
            points[k] = _points[i];
            born[k] = _born[i];
        }
        _points = points;
        _born = born;
        _first = 0;
        _drawn = new Vector2[n + 1];
        _fraction = new float[n + 1];
    }

    private void Rebuild(Vector2 head)
    {
        _drawnCount = 0;
        if (_count == 0) return;
        // The ribbon reaches the object itself while it emits, not just its last recorded point.
        if (emitting && head != Newest) _drawn[_drawnCount++] = head;
        for (int k = _count - 1; k >= 0; k--) _drawn[_drawnCount++] = _points[(_first + k) % _points.Length];

        float total = 0f;
        _fraction[0] = 0f;
        for (int i = 1; i < _drawnCount; i++)
        {
            total += Vector2.Distance(_drawn[i - 1], _drawn[i]);
            _fraction[i] = total;
        }
        if (total <= 0f)
        {
            for (int i = 1; i < _drawnCount; i++) _fraction[i] = _drawnCount == 1 ? 0f : (float)i / (_drawnCount - 1);
            return;
        }
        for (int i = 1; i < _drawnCount; i++) _fraction[i] /= total;
    }
}
