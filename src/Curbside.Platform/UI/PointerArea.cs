namespace Curbside.Platform.UI;

/// <summary>
/// An area that reports the finger being held on it, such as the full-screen touch area of the
/// driving screen. Needs a raycast-target graphic (a transparent image will do). The area counts
/// fingers: <see cref="PointerDown"/> fires when the first goes down and <see cref="PointerUp"/>
/// when the last lifts, so mouse and Space held together read as one finger. Only an area with
/// <see cref="AcceptsKeyFinger"/> hears the keyboard finger (the most recently enabled one, if
/// several do).
/// </summary>
public class PointerArea : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private int _fingers;

    public UiEvent PointerDown { get; } = new();
    public UiEvent PointerUp { get; } = new();
    public UiEvent Click { get; } = new();

    public bool AcceptsKeyFinger { get; set; }

    /// <summary>True while at least one finger holds the area.</summary>
    public bool IsHeld => _fingers > 0;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (++_fingers == 1) PointerDown.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (_fingers == 0) return;
        if (--_fingers == 0) PointerUp.Invoke();
    }

    public void OnPointerClick(PointerEventData eventData) => Click.Invoke();

    protected override void OnEnable() => engine.Ui.Register(this);

    protected override void OnDisable()
    {
        engine.Ui.Unregister(this);
        _fingers = 0;
    }
}
