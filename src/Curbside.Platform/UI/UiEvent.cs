namespace Curbside.Platform.UI;

/// <summary>
/// A list of listeners a UI element calls (a button's click, an area's press). Adding and removing
/// allocate; invoking does not.
/// </summary>
public sealed class UiEvent
{
    private Action? _listeners;

    public void AddListener(Action listener) => _listeners += listener;
    public void RemoveListener(Action listener) => _listeners -= listener;
    public void RemoveAllListeners() => _listeners = null;
    public int ListenerCount => _listeners?.GetInvocationList().Length ?? 0;

    public void Invoke() => _listeners?.Invoke();
}
