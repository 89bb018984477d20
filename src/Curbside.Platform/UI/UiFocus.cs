using System.Numerics;

namespace Curbside.Platform.UI;

/// <summary>
/// Keyboard and gamepad focus over the buttons a player could press right now: a button counts
/// only when a press at its middle would reach it, so buttons behind a panel, faded out or
/// switched off are skipped. Focus starts with the first move and is dropped when the pointer is
/// used or the focused button stops being reachable.
/// </summary>
public sealed class UiFocus
{
    private readonly Engine _engine;
    private readonly List<Button> _all = new();
    private readonly List<Button> _reachable = new();
    private Button? _current;

    internal UiFocus(Engine engine) => _engine = engine;

    /// <summary>The focused button, or null when none is (or it can no longer be pressed).</summary>
    public Button? Current
    {
        get
        {
            if (_current != null && !IsReachable(_current)) _current = null;
            return _current;
        }
    }

    public void Clear() => _current = null;

    /// <summary>Moves the focus; the first move focuses the top-left button.</summary>
    public Button? Move(FocusMove move)
    {
        Collect();
        if (_reachable.Count == 0) return _current = null;
        var from = Current;
        if (from == null) return _current = _reachable[0];

        int at = _reachable.IndexOf(from);
        switch (move)
        {
            case FocusMove.Next: return _current = _reachable[(at + 1) % _reachable.Count];
            case FocusMove.Previous: return _current = _reachable[(at - 1 + _reachable.Count) % _reachable.Count];
        }

        var dir = move switch
        {
            FocusMove.Up => new Vector2(0, 1),
            FocusMove.Down => new Vector2(0, -1),
            FocusMove.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        var origin = Centre(from);
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in _reachable)
        {
            if (b == from) continue;
            var d = Centre(b) - origin;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            // Straight ahead beats a little nearer but far off to the side.
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return _current = best ?? from;
    }

    /// <summary>The canvas point a press on the focused button lands on, if one is focused.</summary>
    public Vector2? PressPoint => Current is { } b ? Centre(b) : null;

    /// <summary>The focused button's bounds on the canvas, for the highlight.</summary>
    public Rect? Highlight => Current?.transform is RectTransform rt ? rt.canvasRect : null;

    private static Vector2 Centre(Button b) => b.transform is RectTransform rt ? rt.canvasRect.center : Vector2.Zero;

    // Reading order on the canvas: top row first (y grows upwards), then left to right.
    private void Collect()
    {
        _engine.Ui.Refresh();
        _all.Clear();
        _reachable.Clear();
        _engine.FindObjectsOfType(_all);
        foreach (var b in _all) if (IsReachable(b)) _reachable.Add(b);
        _reachable.Sort((a, b) =>
        {
            Vector2 ca = Centre(a), cb = Centre(b);
            if (MathF.Abs(ca.Y - cb.Y) > 40f) return cb.Y.CompareTo(ca.Y);
            return ca.X.CompareTo(cb.X);
        });
    }

    private bool IsReachable(Button b)
    {
        if (!b.IsAlive || !b.isActiveAndEnabled || !b.IsInteractable() || b.transform is not RectTransform rt) return false;
        var r = rt.canvasRect;
        if (r.width <= 0 || r.height <= 0) return false;
        // A button scrolled off the screen (another page of a pager) is not one a player can press.
        var canvas = _engine.Ui.CanvasSize;
        if (r.center.X < 0 || r.center.Y < 0 || r.center.X > canvas.X || r.center.Y > canvas.Y) return false;
        var hit = _engine.Ui.RaycastCanvas(r.center);
        return hit != null && UiSystem.HandlerOf<IPointerClickHandler>(hit.gameObject) == b;
    }
}
