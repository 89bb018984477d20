namespace Curbside.Platform;

/// <summary>
/// A class-wide value that belongs to the running engine rather than to the process: each engine
/// keeps its own, so two engines in one process (parallel tests, levels simulated side by side)
/// never see each other's. Declare one as a static readonly field and put a static property in
/// front of it, e.g. <c>public static GameManager? Instance { get => Slot.Value; set => Slot.Value = value; }</c>.
/// </summary>
public sealed class EngineSlot<T> where T : class
{
    internal readonly int Index = EngineSlots.NextIndex();

    /// <summary>The current engine's value; null when no engine is current or none was set.</summary>
    public T? Value
    {
        get => Engine.CurrentOrNull?.GetSlot(this);
        set => Engine.Current.SetSlot(this, value);
    }

    /// <summary>The value <paramref name="engine"/> keeps in this slot.</summary>
    public T? For(Engine engine) => engine.GetSlot(this);

    public void Set(Engine engine, T? value) => engine.SetSlot(this, value);
}

/// <summary>Hands out slot numbers across every kind of slot (a generic class's static would count per kind).</summary>
internal static class EngineSlots
{
    private static int _next = -1;

    public static int NextIndex() => Interlocked.Increment(ref _next);
}
