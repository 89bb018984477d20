namespace Curbside.Platform.UI;

/// <summary>Delivers pointer and key-finger events to the UI, top-most element first.</summary>
public sealed class UiSystem
{
    private readonly Engine _engine;

    internal UiSystem(Engine engine) => _engine = engine;

    internal void ProcessInput(InputState input)
    {
        _ = _engine;
        _ = input;
    }
}
