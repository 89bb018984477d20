namespace Curbside.Platform;

/// <summary>
/// Charges the bytes allocated on the engine's thread to the part of the frame that allocated
/// them: each behaviour's hooks by type and hook, contact callbacks, delayed calls, tweens, the
/// physics step, input and destruction. What a part's inner parts allocated is charged to them,
/// not to it, so the figures add up to the frame's total. Set on <see cref="Engine.Probe"/> while
/// looking for garbage; the engine does nothing extra without one.
/// </summary>
public sealed class AllocationProbe
{
    private const int MaxDepth = 64;

    private readonly Dictionary<(Type, string), long> _bytes;
    private readonly (Type Who, string What, long Start, long Inner)[] _open = new (Type, string, long, long)[MaxDepth];
    private int _depth;

    /// <summary>Room for <paramref name="capacity"/> distinct parts before the probe allocates for itself.</summary>
    public AllocationProbe(int capacity = 4096) => _bytes = new Dictionary<(Type, string), long>(capacity);

    /// <summary>Bytes charged to each part, by the type that ran and what it ran.</summary>
    public IReadOnlyDictionary<(Type Who, string What), long> Bytes => _bytes;

    /// <summary>All bytes charged so far.</summary>
    public long Total
    {
        get
        {
            long sum = 0;
            foreach (var v in _bytes.Values) sum += v;
            return sum;
        }
    }

    public void Clear()
    {
        _bytes.Clear();
        _depth = 0;
    }

    /// <summary>The parts that allocated, most bytes first.</summary>
    public List<(string Part, long Bytes)> Report()
    {
        var list = new List<(string, long)>();
        foreach (var ((who, what), bytes) in _bytes)
            if (bytes > 0) list.Add(($"{who.Name}.{what}", bytes));
        list.Sort((a, b) => b.Item2.CompareTo(a.Item2));
        return list;
    }

    /// <summary>
    /// Opens a part of one's own (a call inside a hook, a test's own step): what it allocates up to
    /// the matching <see cref="Leave"/> is charged to it. Parts nest; a test may wrap a call it makes
    /// outside the engine's frame.
    /// </summary>
    public void Enter(Type who, string what)
    {
        if (_depth < MaxDepth) _open[_depth] = (who, what, GC.GetAllocatedBytesForCurrentThread(), 0);
        _depth++;
    }

    /// <summary>Closes the part opened last.</summary>
    public void Leave()
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (_depth == 0) return;
        _depth--;
        if (_depth >= MaxDepth) return;
        var (who, what, start, inner) = _open[_depth];
        long all = now - start;
        long own = all - inner;
        if (own != 0)
        {
            _bytes.TryGetValue((who, what), out long sum);
            _bytes[(who, what)] = sum + own;
        }
        if (_depth > 0) _open[_depth - 1].Inner += all;
    }
}
