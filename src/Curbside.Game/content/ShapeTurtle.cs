using System.Numerics;

namespace Curbside.Game.Content;

/// <summary>
/// Draws a road piece's path the way a surveyor walks it: straight runs and quarter arcs from the
/// entry, each becoming one cubic curve, so the path a car walks is exactly the road drawn.
/// </summary>
internal sealed class ShapeTurtle
{
    // Handle length of a cubic that follows a quarter circle closely (radius error below 0.03 %).
    private const float Kappa = 0.5522848f;

    private readonly List<PathNodeSpec> _nodes = new();
    private Vector2 _pos;
    private Vector2 _dir;
    private Vector2 _pendingIn;

    public ShapeTurtle(Heading entry)
    {
        Entry = entry;
        _dir = entry.Vector();
        _pendingIn = -_dir;
    }

    public Heading Entry { get; }
    public bool HasArc { get; private set; }

    public ShapeTurtle Straight(float length)
    {
        Vector2 end = _pos + _dir * length;
        Segment(_pos + _dir * (length / 3f), end - _dir * (length / 3f), end);
        return this;
    }

    /// <summary>A quarter arc; <paramref name="left"/> turns anticlockwise.</summary>
    public ShapeTurtle Quarter(float radius, bool left)
    {
        Vector2 normal = left ? new Vector2(-_dir.Y, _dir.X) : new Vector2(_dir.Y, -_dir.X);
        Vector2 end = _pos + _dir * radius + normal * radius;
        Segment(_pos + _dir * (radius * Kappa), end - normal * (radius * Kappa), end);
        _dir = normal;
        HasArc = true;
        return this;
    }

    public ShapeTurtle Half(float radius, bool left) => Quarter(radius, left).Quarter(radius, left);

    /// <summary>A smooth sideways step that leaves in the same direction it came in.</summary>
    public ShapeTurtle Shift(float forward, float sideways)
    {
        Vector2 side = new Vector2(_dir.Y, -_dir.X); // to the right of travel
        Vector2 end = _pos + _dir * forward + side * sideways;
        Segment(_pos + _dir * (forward / 2f), end - _dir * (forward / 2f), end);
        HasArc = true;
        return this;
    }

    private void Segment(Vector2 outHandle, Vector2 inHandle, Vector2 end)
    {
        if (_nodes.Count == 0) _nodes.Add(new PathNodeSpec(_pos, _pos + _pendingIn, outHandle));
        else _nodes[^1] = _nodes[^1] with { Out = outHandle };
        _nodes.Add(new PathNodeSpec(end, inHandle, end + (end - inHandle)));
        _pos = end;
    }

    public Heading Exit => Headings.Nearest(_dir);

    /// <summary>The nodes with the piece's position moved to <paramref name="origin"/> (given in entry coordinates).</summary>
    public IReadOnlyList<PathNodeSpec> NodesAbout(Vector2 origin) =>
        _nodes.Select(n => new PathNodeSpec(n.Position - origin, n.In - origin, n.Out - origin)).ToArray();

    /// <summary>The centre of the path's bounding box, in entry coordinates.</summary>
    public Vector2 BoundsCentre(bool curved)
    {
        var tmp = new RoadShape(0, RoadPieceKind.Straight, Entry, Exit, NodesAbout(Vector2.Zero), curved);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in tmp.Samples)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min + max) / 2f;
    }
}
