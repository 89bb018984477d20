using System.Numerics;

namespace Curbside.Platform.UI;

/// <summary>
/// The engine's UI: its canvases in draw order, the canvas-to-screen mapping, hit-testing and the
/// delivery of presses, releases, clicks and drags.
/// <para>
/// Hit-testing finds the topmost raycast-target graphic under the finger: the canvas with the
/// highest <see cref="Canvas.sortingOrder"/> first, inside it the last-drawn graphic first. The press
/// goes to the nearest handler on that graphic's object or above it, and to nothing else, so a press
/// on a button never also reaches a touch area behind it. The release goes to whatever took the
/// press; a click is a release over the same handler that took the press, provided the press did
/// not move past <see cref="DragThreshold"/> under a drag handler (a scroll view), which turns it
/// into a drag instead.
/// </para>
/// <para>
/// The backend draws after calling <see cref="Refresh"/>: for each canvas of <see cref="Canvases"/>,
/// each graphic of <see cref="Canvas.DrawList"/> in order, at its element's corners, with its
/// <see cref="Graphic.drawColor"/> and <see cref="Graphic.clipRect"/>.
/// </para>
/// </summary>
public sealed class UiSystem
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    private readonly Engine _engine;
    private readonly List<Canvas> _registered = new(8);
    private readonly List<Canvas> _roots = new(8);
    private readonly List<PointerArea> _areas = new(4);
    private int _seq;

    private readonly PointerEventData _pointer = new();
    private readonly PointerEventData _key = new() { isKeyFinger = true };
    private bool _pressActive;
    private bool _pressFromPointer;
    private GameObject? _pressObject;
    private IPointerClickHandler? _clickHandler;
    private IDragHandler? _dragHandler;
    private PointerArea? _keyArea;

    internal UiSystem(Engine engine)
    {
        _engine = engine;
        Focus = new UiFocus(engine);
    }

    /// <summary>Keyboard and gamepad focus over the buttons that can be pressed now.</summary>
    public UiFocus Focus { get; }

    /// <summary>Root canvases in draw order (ascending sorting order, then creation order), as of the last <see cref="Refresh"/>.</summary>
    public IReadOnlyList<Canvas> Canvases => _roots;

    /// <summary>Canvas pixels a press must travel under a scroll view before it is a drag rather than a click.</summary>
    public float DragThreshold { get; set; } = 10f;

    public ITextMeasurer TextMeasurer { get; set; } = new EstimatedTextMeasurer();

    /// <summary>
    /// True from the frame a press lands on a raycast target until the frame of its release:
    /// world input (the driving touch) should ignore that finger.
    /// </summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>The canvas: 1080 wide, and tall in the screen's proportions.</summary>
    public Vector2 CanvasSize
    {
        get
        {
            var s = _engine.Screen;
            if (s.width <= 0 || s.height <= 0) return new Vector2(ReferenceWidth, ReferenceHeight);
            return new Vector2(ReferenceWidth, ReferenceWidth * s.height / s.width);
        }
    }

    /// <summary>Screen pixels per canvas pixel.</summary>
    public float ScaleFactor => _engine.Screen.width <= 0 ? 1f : _engine.Screen.width / ReferenceWidth;

    /// <summary>Screen pixels (y down, origin top-left) to canvas pixels (y up, origin lower-left).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        float k = ScaleFactor;
        return new Vector2(screen.X / k, (_engine.Screen.height - screen.Y) / k);
    }

    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        float k = ScaleFactor;
        return new Vector2(canvas.X * k, _engine.Screen.height - canvas.Y * k);
    }

    // ------------------------------------------------------------------ draw lists

    /// <summary>
    /// Brings canvases, layout groups and draw lists up to date. Runs before input each frame; the
    /// backend calls it again before drawing so changes made during the frame show.
    /// </summary>
    public void Refresh()
    {
        _roots.Clear();
        for (int i = 0; i < _registered.Count; i++)
        {
            var c = _registered[i];
            if (!c.isActiveAndEnabled || !IsRoot(c)) continue;
            int at = _roots.Count;
            while (at > 0 && Before(c, _roots[at - 1])) at--;
            _roots.Insert(at, c);
        }
        for (int i = 0; i < _roots.Count; i++)
        {
            var c = _roots[i];
            c.Draw.Clear();
            Visit(c.transform, c, 1f, true, false, default);
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.sortingOrder < b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.RegistrationSeq < b.RegistrationSeq);

    private static bool IsRoot(Canvas c)
    {
        for (var t = c.transform.parent; t != null; t = t.parent)
        {
            var other = t.gameObject.GetComponent<Canvas>();
            if (other != null && other.enabled) return false;
        }
        return true;
    }

    private void Visit(Transform t, Canvas canvas, float alpha, bool blocks, bool clipped, Rect clip)
    {
        var go = t.gameObject;
        if (!go.activeSelf || !go.IsAlive) return;
        if (t is not RectTransform rt) return;
        rt.EnsureLayout();

        bool childClipped = clipped;
        var childClip = clip;
        for (int i = 0; i < go.ComponentCount; i++)
        {
            switch (go.ComponentAt(i))
            {
                case CanvasGroup g when g.enabled && g.IsAlive:
                    alpha *= g.alpha;
                    if (!g.blocksRaycasts) blocks = false;
                    break;
                case LayoutGroup lg when lg.enabled && lg.IsAlive:
                    lg.ApplyLayout();
                    break;
                case RectMask m when m.enabled && m.IsAlive:
                    var r = rt.canvasRect;
                    childClip = childClipped ? childClip.Intersect(r) : r;
                    childClipped = true;
                    break;
            }
        }
        for (int i = 0; i < go.ComponentCount; i++)
        {
            if (go.ComponentAt(i) is not Graphic g || !g.enabled || !g.IsAlive) continue;
            g.canvas = canvas;
            g.depth = canvas.Draw.Count;
            g.inheritedAlpha = alpha;
            g.GroupBlocksRaycasts = blocks;
            g.isClipped = clipped;
            g.clipRect = clip;
            canvas.Draw.Add(g);
        }
        for (int i = 0; i < t.childCount; i++)
            Visit(t.GetChild(i), canvas, alpha, blocks, childClipped, childClip);
    }

    internal void Register(Canvas c)
    {
        c.RegistrationSeq = ++_seq;
        if (!_registered.Contains(c)) _registered.Add(c);
    }

    internal void Unregister(Canvas c)
    {
        _registered.Remove(c);
        _roots.Remove(c);
    }

    internal void Register(PointerArea a)
    {
        _areas.Remove(a);
        _areas.Add(a);
    }

    internal void Unregister(PointerArea a)
    {
        _areas.Remove(a);
        if (_keyArea == a) _keyArea = null;
    }

    // ------------------------------------------------------------------ hit-testing

    /// <summary>The topmost raycast target at a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint) => RaycastCanvas(ScreenToCanvas(screenPoint));

    /// <summary>The topmost raycast target at a canvas point, or null.</summary>
    public Graphic? RaycastCanvas(Vector2 canvasPoint)
    {
        for (int c = _roots.Count - 1; c >= 0; c--)
        {
            var list = _roots[c].Draw;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var g = list[i];
                if (!g.raycastTarget || !g.GroupBlocksRaycasts || !g.isActiveAndEnabled) continue;
                if (g.Raycast(canvasPoint)) return g;
            }
        }
        return null;
    }

    /// <summary>Whether a screen point lies on a raycast target.</summary>
    public bool IsPointerOverUi(Vector2 screenPoint) => Raycast(screenPoint) != null;

    // ------------------------------------------------------------------ input

    internal void ProcessInput(InputState input)
    {
        Refresh();
        if (!_pressActive) PointerOverUi = false;

        var screen = input.PointerScreen;
        var cp = ScreenToCanvas(screen);
        if (_pressActive && _pressFromPointer && input.PointerDown && !input.PointerPressed && !input.PointerReleased
            && PressWasOnAPlainPicture() && !CatchesInput(_pointer.pointerCurrentRaycast))
        {
            // A press that landed on a picture with nothing to take it (a splash, a veil) passes to
            // what lies beneath once that picture stops catching input, so a finger held through
            // the splash's end drives on.
            var under = RaycastCanvas(cp);
            BeginPress(under?.gameObject, under, cp, screen);
            _pressFromPointer = true;
        }
        if (input.PointerPressed)
        {
            if (_pressActive) EndPress(cp, screen, null, useRelease: false);
            var hit = RaycastCanvas(cp);
            BeginPress(hit?.gameObject, hit, cp, screen);
            _pressFromPointer = true;
        }
        else if (_pressActive) MovePress(cp, screen);

        // A press made by object (tests) has no finger behind it, so only a real press ends when the pointer is up.
        if (_pressActive && (input.PointerReleased || (_pressFromPointer && !input.PointerDown)))
        {
            var hit = RaycastCanvas(cp);
            EndPress(cp, screen, hit?.gameObject, useRelease: true);
        }

        if (input.KeyFingerPressed && _keyArea == null)
        {
            _keyArea = KeyFingerArea();
            if (_keyArea != null)
            {
                _key.Reset();
                _key.pointerPress = _keyArea.gameObject;
                Down(_keyArea, _key);
            }
        }
        if (input.KeyFingerReleased && _keyArea != null)
        {
            var area = _keyArea;
            _keyArea = null;
            if (area.isActiveAndEnabled) Up(area, _key);
        }
    }

    private bool PressWasOnAPlainPicture() => _pressObject == null && _clickHandler == null && _dragHandler == null;

    private static bool CatchesInput(Graphic? g) =>
        g != null && g.IsAlive && g.raycastTarget && g.GroupBlocksRaycasts && g.isActiveAndEnabled;

    private PointerArea? KeyFingerArea()
    {
        for (int i = _areas.Count - 1; i >= 0; i--)
            if (_areas[i].AcceptsKeyFinger && _areas[i].isActiveAndEnabled) return _areas[i];
        return null;
    }

    private void BeginPress(GameObject? hitObject, Graphic? hit, Vector2 cp, Vector2 screen)
    {
        var d = _pointer;
        d.Reset();
        d.position = d.pressPosition = cp;
        d.screenPosition = d.pressScreenPosition = screen;
        d.pointerCurrentRaycast = hit;
        d.eligibleForClick = true;
        _pressActive = true;
        _pressFromPointer = false;
        _pressObject = null;
        _clickHandler = null;
        _dragHandler = null;
        PointerOverUi = hitObject != null;
        if (hitObject == null) return;

        var down = FindHandler<IPointerDownHandler>(hitObject);
        _clickHandler = FindHandler<IPointerClickHandler>(hitObject);
        _dragHandler = FindHandler<IDragHandler>(hitObject);
        if (_dragHandler is ScrollRect sr) sr.StopMovement();
        _pressObject = (down as Component)?.gameObject ?? (_clickHandler as Component)?.gameObject;
        d.pointerPress = _pressObject;
        if (down != null) Down(down, d);
    }

    private void MovePress(Vector2 cp, Vector2 screen)
    {
        var d = _pointer;
        var delta = cp - d.position;
        if (delta == Vector2.Zero) return;
        d.delta = delta;
        d.screenDelta = screen - d.screenPosition;
        d.position = cp;
        d.screenPosition = screen;
        if (_dragHandler == null) return;
        if (!d.dragging)
        {
            if (Vector2.Distance(cp, d.pressPosition) < DragThreshold) return;
            if (!((Behaviour)_dragHandler).isActiveAndEnabled) return;
            d.dragging = true;
            d.eligibleForClick = false;
            if (_dragHandler is IBeginDragHandler begin) BeginDrag(begin, d);
        }
        if (((Behaviour)_dragHandler).isActiveAndEnabled) Drag(_dragHandler, d);
    }

    private void EndPress(Vector2 cp, Vector2 screen, GameObject? releaseObject, bool useRelease)
    {
        var d = _pointer;
        if (useRelease) MovePress(cp, screen);
        d.delta = d.screenDelta = Vector2.Zero;
        _pressActive = false;
        if (_pressObject != null && _pressObject.IsAlive)
        {
            var pressed = _pressObject;
            for (int i = 0; i < pressed.ComponentCount; i++)
                if (pressed.ComponentAt(i) is IPointerUpHandler up && up is Behaviour b && b.isActiveAndEnabled) Up(up, d);
        }
        if (useRelease && d.eligibleForClick && _clickHandler != null && releaseObject != null
            && FindHandler<IPointerClickHandler>(releaseObject) == _clickHandler)
            Clicked(_clickHandler, d);
        if (d.dragging && _dragHandler is IEndDragHandler end && ((Behaviour)_dragHandler).IsAlive)
            EndDrag(end, d);
        d.dragging = false;
        _pressObject = null;
        _clickHandler = null;
        _dragHandler = null;
    }

    internal static T? HandlerOf<T>(GameObject from) where T : class => FindHandler<T>(from);

    private static T? FindHandler<T>(GameObject from) where T : class
    {
        for (Transform? t = from.transform; t != null; t = t.parent)
        {
            var go = t.gameObject;
            for (int i = 0; i < go.ComponentCount; i++)
                if (go.ComponentAt(i) is T h && h is Behaviour b && b.isActiveAndEnabled) return h;
        }
        return null;
    }

    // ------------------------------------------------------------------ pressing by object (tests, tools)

    /// <summary>
    /// Presses an element as a finger landing on it would (whatever lies above it): the nearest
    /// press handler on it or above it takes the press. False when the element is inactive.
    /// </summary>
    public bool Press(Component element) => Press(element.gameObject);

    public bool Press(GameObject element)
    {
        if (!element.activeInHierarchy) return false;
        if (_pressActive) EndPress(_pointer.position, _pointer.screenPosition, null, useRelease: false);
        var cp = element.transform is RectTransform rt ? rt.LocalToCanvas(rt.rect.center) : Vector2.Zero;
        BeginPress(element, element.GetComponent<Graphic>(), cp, CanvasToScreen(cp));
        return _pressObject != null;
    }

    /// <summary>Lifts the finger of the current press over <paramref name="element"/>; it clicks when that is where the press was taken.</summary>
    public bool Release(Component element) => Release(element.gameObject);

    public bool Release(GameObject element)
    {
        if (!_pressActive) return false;
        EndPress(_pointer.position, _pointer.screenPosition, element.activeInHierarchy ? element : null, useRelease: true);
        return true;
    }

    /// <summary>Presses and releases a button; true when it was interactable and so clicked.</summary>
    public bool Click(Button button)
    {
        bool clickable = button.IsInteractable();
        if (!Press(button)) return false;
        Release(button);
        return clickable;
    }

    // ------------------------------------------------------------------ guarded calls

    private void Down(IPointerDownHandler h, PointerEventData d)
    {
        try { h.OnPointerDown(d); } catch (Exception e) when (!_engine.RethrowExceptions) { _engine.ReportException(e, "OnPointerDown", h); }
    }

    private void Up(IPointerUpHandler h, PointerEventData d)
    {
        try { h.OnPointerUp(d); } catch (Exception e) when (!_engine.RethrowExceptions) { _engine.ReportException(e, "OnPointerUp", h); }
    }

    private void Clicked(IPointerClickHandler h, PointerEventData d)
    {
        try { h.OnPointerClick(d); } catch (Exception e) when (!_engine.RethrowExceptions) { _engine.ReportException(e, "OnPointerClick", h); }
    }

    private void BeginDrag(IBeginDragHandler h, PointerEventData d)
    {
        try { h.OnBeginDrag(d); } catch (Exception e) when (!_engine.RethrowExceptions) { _engine.ReportException(e, "OnBeginDrag", h); }
    }

    private void Drag(IDragHandler h, PointerEventData d)
    {
        try { h.OnDrag(d); } catch (Exception e) when (!_engine.RethrowExceptions) { _engine.ReportException(e, "OnDrag", h); }
    }

    private void EndDrag(IEndDragHandler h, PointerEventData d)
    {
        try { h.OnEndDrag(d); } catch (Exception e) when (!_engine.RethrowExceptions) { _engine.ReportException(e, "OnEndDrag", h); }
    }

}
