namespace Curbside.Platform.UI;

/// <summary>A list of listeners that receive the pointer's state (drag begin, move and end).</summary>
public sealed class PointerUiEvent
{
    private Action<PointerEventData>? _listeners;

    public void AddListener(Action<PointerEventData> listener) => _listeners += listener;
    public void RemoveListener(Action<PointerEventData> listener) => _listeners -= listener;
    public void RemoveAllListeners() => _listeners = null;
    public int ListenerCount => _listeners?.GetInvocationList().Length ?? 0;

    public void Invoke(PointerEventData data) => _listeners?.Invoke(data);
}
