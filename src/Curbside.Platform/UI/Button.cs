namespace Curbside.Platform.UI;

/// <summary>
/// A pressable element. Needs a raycast-target graphic on its object or a child to be hit.
/// <see cref="onPress"/> fires when a finger goes down on it, <see cref="onRelease"/> when that
/// finger lifts (wherever it is then), <see cref="onClick"/> when it lifts over the button again
/// and the press did not turn into a drag. A button that is not interactable, or sits under a
/// non-interactable <see cref="CanvasGroup"/>, still takes presses (so nothing behind it gets them)
/// but raises none of its events. The keyboard finger never reaches buttons.
/// </summary>
public class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool _pressed;

    public UiEvent onClick { get; } = new();
    public UiEvent onPress { get; } = new();
    public UiEvent onRelease { get; } = new();

    public bool interactable { get; set; } = true;

    /// <summary>Scale the button shows while held (1 = no feedback). It multiplies the button's own scale without changing it.</summary>
    public float pressedScale { get; set; } = 1f;

    public bool isPressed => _pressed;

    /// <summary>Interactable itself, active, and not under a canvas group that switches interaction off.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !isActiveAndEnabled) return false;
        for (Transform? t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && g.enabled && !g.interactable) return false;
        }
        return true;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pressed = true;
        SetFeedback(pressedScale);
        onPress.Invoke();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (!_pressed) return;
        _pressed = false;
        SetFeedback(1f);
        onRelease.Invoke();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        onClick.Invoke();
    }

    protected override void OnDisable()
    {
        _pressed = false;
        SetFeedback(1f);
    }

    private void SetFeedback(float s)
    {
        if (transform is RectTransform rt) rt.FeedbackScale = s;
    }
}
