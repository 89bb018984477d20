namespace Curbside.App.Desktop;

/// <summary>
/// Which parts of the window later draws paint over with solid pixels. A software GL pays for
/// every pixel it fills, and most of the ground, the map sheet and the road under a crossing is
/// painted over by solid road further up the order; parts of a draw under solid pixels of a later
/// one are left out. The window is cut into cells of <see cref="Cell"/> pixels, and each cell
/// remembers the last draw (in drawing order) that fills it completely with solid pixels. Only
/// whole cells count, so an edge that crosses a cell never hides it.
/// </summary>
internal sealed class ScreenCover
{
    public const int Cell = 16;

    /// <summary>How a rectangle fares: drawn as it is, drawn in parts, or hidden altogether.</summary>
    public enum Seen { Whole, Parts, Hidden }

    private int[] _top = [];
    private int _columns, _rows;
    private float _left, _top0, _right, _bottom;
    private readonly List<(int From, int To)> _runs = new();
    private readonly List<(int From, int To)> _previousRuns = new();

    /// <summary>The parts found by the last <see cref="Visible"/> that answered <see cref="Seen.Parts"/>: x0, y0, x1, y1.</summary>
    public List<(float X0, float Y0, float X1, float Y1)> Parts { get; } = new();

    /// <summary>Starts a frame over a window area; nothing is covered.</summary>
    public void Reset(float x, float y, int width, int height)
    {
        _left = x;
        _top0 = y;
        _right = x + width;
        _bottom = y + height;
        _columns = Math.Max(1, (width + Cell - 1) / Cell);
        _rows = Math.Max(1, (height + Cell - 1) / Cell);
        int n = _columns * _rows;
        if (_top.Length < n) _top = new int[n];
        Array.Fill(_top, -1, 0, n);
    }

    /// <summary>
    /// Notes that draw <paramref name="index"/> fills the rectangle with solid pixels. The last
    /// column and row of cells end at the area's edge, so a rectangle reaching it covers them.
    /// </summary>
    public void Cover(float x0, float y0, float x1, float y1, int index)
    {
        int c0 = Math.Max(0, (int)MathF.Ceiling((x0 - _left) / Cell));
        int c1 = x1 >= _right ? _columns : Math.Min(_columns, (int)MathF.Floor((x1 - _left) / Cell));
        int r0 = Math.Max(0, (int)MathF.Ceiling((y0 - _top0) / Cell));
        int r1 = y1 >= _bottom ? _rows : Math.Min(_rows, (int)MathF.Floor((y1 - _top0) / Cell));
        for (int r = r0; r < r1; r++)
        {
            int row = r * _columns;
            for (int c = c0; c < c1; c++)
                if (_top[row + c] < index) _top[row + c] = index;
        }
    }

    /// <summary>
    /// Whether draw <paramref name="index"/>'s rectangle shows past the draws after it; when only
    /// in parts, <see cref="Parts"/> holds them, clipped to the rectangle (rows of cells alike are
    /// merged into one part). A rectangle off the area is hidden: the window's clip cuts it anyway.
    /// </summary>
    public Seen Visible(float x0, float y0, float x1, float y1, int index)
    {
        if (x1 <= x0 || y1 <= y0) return Seen.Hidden;
        int c0 = Math.Max(0, (int)MathF.Floor((x0 - _left) / Cell));
        int c1 = Math.Min(_columns, (int)MathF.Ceiling((x1 - _left) / Cell));
        int r0 = Math.Max(0, (int)MathF.Floor((y0 - _top0) / Cell));
        int r1 = Math.Min(_rows, (int)MathF.Ceiling((y1 - _top0) / Cell));
        if (c0 >= c1 || r0 >= r1) return Seen.Hidden;
        int hidden = 0;
        for (int r = r0; r < r1; r++)
            for (int c = c0; c < c1; c++)
                if (_top[r * _columns + c] > index) hidden++;
        if (hidden == 0) return Seen.Whole;
        if (hidden == (c1 - c0) * (r1 - r0)) return Seen.Hidden;

        Parts.Clear();
        _previousRuns.Clear();
        int openFrom = Parts.Count;
        for (int r = r0; r < r1; r++)
        {
            _runs.Clear();
            int row = r * _columns;
            for (int c = c0; c < c1; c++)
            {
                if (_top[row + c] > index) continue;
                int start = c;
                while (c + 1 < c1 && _top[row + c + 1] <= index) c++;
                _runs.Add((start, c + 1));
            }
            float yTop = MathF.Max(y0, _top0 + r * Cell), yBottom = MathF.Min(y1, _top0 + (r + 1) * Cell);
            if (SameRuns())
            {
                // The same runs as the row above: the parts opened there grow down by a row.
                for (int k = openFrom; k < Parts.Count; k++) Parts[k] = Parts[k] with { Y1 = yBottom };
                continue;
            }
            openFrom = Parts.Count;
            foreach (var (from, to) in _runs)
                Parts.Add((MathF.Max(x0, _left + from * Cell), yTop, MathF.Min(x1, _left + to * Cell), yBottom));
            _previousRuns.Clear();
            _previousRuns.AddRange(_runs);
        }
        return Seen.Parts;
    }

    private bool SameRuns()
    {
        if (_runs.Count != _previousRuns.Count || _runs.Count == 0) return false;
        for (int k = 0; k < _runs.Count; k++)
            if (_runs[k] != _previousRuns[k]) return false;
        return true;
    }
}
