using System.Numerics;

namespace Curbside.Platform;

/// <summary>
/// Turns each frame's input events into the engine's finger state, the one way in for every
/// source: the window's mouse and keyboard, the game's own drivers, and recordings played back.
/// The keyboard finger counts its holders, so the player's Space and a driver's hold can overlap;
/// a window that is minimised stops the game clock until it is restored.
/// </summary>
public sealed class InputEventFeed
{
    private readonly Engine _engine;
    private bool _pointerDown;
    private Vector2 _pointer;
    private int _keyHolders;
    private bool _syntheticKey;
    private float _timeScaleBeforeMinimise = 1f;

    public InputEventFeed(Engine engine)
    {
        _engine = engine;
        _pointer = new Vector2(UI.UiSystem.ReferenceWidth / 2f, 960f);
    }

    public bool PointerDown => _pointerDown;
    public Vector2 PointerCanvas => _pointer;
    public bool Minimised { get; private set; }
    public bool CloseRequested { get; private set; }

    /// <summary>Adds the events the game's drivers asked for during the last frame.</summary>
    public void CollectSynthetic(List<InputEvent> events)
    {
        var s = _engine.Input.Synthetic;
        if (s.HoldKeyFinger != _syntheticKey)
        {
            _syntheticKey = s.HoldKeyFinger;
            events.Add(InputEvent.Of(_syntheticKey ? InputEventKind.KeyFingerDown : InputEventKind.KeyFingerUp));
        }
        // A tap while the player's own pointer is down would cut their press short: it waits.
        if (!_pointerDown && s.Taps.Count > 0)
        {
            var at = s.Taps[0];
            s.Taps.RemoveAt(0);
            events.Add(InputEvent.At(InputEventKind.PointerDown, at));
            events.Add(InputEvent.At(InputEventKind.PointerUp, at));
        }
    }

    /// <summary>Applies <paramref name="events"/> in order and reports the result for the coming frame.</summary>
    public void Apply(IReadOnlyList<InputEvent> events)
    {
        bool pressed = false, released = false, back = false;
        int page = 0;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    _engine.Ui.Focus.Clear();
                    _pointer = e.Canvas;
                    if (!_pointerDown) { _pointerDown = true; pressed = true; }
                    break;
                case InputEventKind.PointerMove:
                    _pointer = e.Canvas;
                    break;
                case InputEventKind.PointerUp:
                    _pointer = e.Canvas;
                    if (_pointerDown) { _pointerDown = false; released = true; }
                    break;
                case InputEventKind.KeyFingerDown:
                    _keyHolders++;
                    break;
                case InputEventKind.KeyFingerUp:
                    if (_keyHolders > 0) _keyHolders--;
                    break;
                case InputEventKind.Back:
                    back = true;
                    break;
                case InputEventKind.PageBack:
                    page = -1;
                    break;
                case InputEventKind.PageOn:
                    page = 1;
                    break;
                case InputEventKind.Minimise when !Minimised:
                    Minimised = true;
                    _timeScaleBeforeMinimise = _engine.Time.timeScale;
                    _engine.Time.timeScale = 0f;
                    _engine.SetApplicationPaused(true);
                    break;
                case InputEventKind.Restore when Minimised:
                    Minimised = false;
                    _engine.Time.timeScale = _timeScaleBeforeMinimise;
                    _engine.SetApplicationPaused(false);
                    break;
                case InputEventKind.Close:
                    CloseRequested = true;
                    break;
                case InputEventKind.FocusNext: _engine.Ui.Focus.Move(UI.FocusMove.Next); break;
                case InputEventKind.FocusPrevious: _engine.Ui.Focus.Move(UI.FocusMove.Previous); break;
                case InputEventKind.FocusUp: _engine.Ui.Focus.Move(UI.FocusMove.Up); break;
                case InputEventKind.FocusDown: _engine.Ui.Focus.Move(UI.FocusMove.Down); break;
                case InputEventKind.FocusLeft: _engine.Ui.Focus.Move(UI.FocusMove.Left); break;
                case InputEventKind.FocusRight: _engine.Ui.Focus.Move(UI.FocusMove.Right); break;
                // A press and release at the focused button's middle: the same click a tap makes.
                case InputEventKind.Submit when !_pointerDown && _engine.Ui.Focus.PressPoint is Vector2 at:
                    _pointer = at;
                    pressed = released = true;
                    break;
            }
        }
        var screen = _engine.Ui.CanvasToScreen(_pointer);
        _engine.Input.Feed(_pointerDown, screen, _keyHolders > 0, pressed, released, back);
        _engine.Input.FeedPageStep(page);
    }
}
