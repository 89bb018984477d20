namespace Curbside.Platform;

/// <summary>
/// Things made once and afterwards only read (pictures, layouts, names), shared by every engine
/// in the process: safe from any thread. A value is built outside the lock, so a builder may use
/// other caches; when two threads build the same key at once, both get the one stored first. With a
/// capacity, the entry used longest ago makes room once the cache is full, so caches whose keys
/// have no natural end (pictures of what a level happened to keep) stay bounded.
/// </summary>
public sealed class SharedCache<TKey, TValue> where TKey : notnull
{
    private readonly Dictionary<TKey, LinkedListNode<KeyValuePair<TKey, TValue>>> _entries;
    private readonly LinkedList<KeyValuePair<TKey, TValue>> _byUse = new();
    private readonly int _capacity;
    private readonly object _gate = new();

    /// <param name="capacity">Most entries kept; unbounded when not given.</param>
    public SharedCache(int capacity = int.MaxValue, IEqualityComparer<TKey>? comparer = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _capacity = capacity;
        _entries = new Dictionary<TKey, LinkedListNode<KeyValuePair<TKey, TValue>>>(comparer);
    }

    public int Count
    {
        get { lock (_gate) return _entries.Count; }
    }

    public bool TryGetValue(TKey key, out TValue value)
    {
        lock (_gate)
        {
            if (_entries.TryGetValue(key, out var node))
            {
                Touch(node);
                value = node.Value.Value;
                return true;
            }
        }
        value = default!;
        return false;
    }

    /// <summary>Stores <paramref name="value"/> unless the key already has one; returns the stored value.</summary>
    public TValue Add(TKey key, TValue value)
    {
        lock (_gate)
        {
            if (_entries.TryGetValue(key, out var node))
            {
                Touch(node);
                return node.Value.Value;
            }
            if (_entries.Count >= _capacity)
            {
                var oldest = _byUse.Last!;
                _byUse.RemoveLast();
                _entries.Remove(oldest.Value.Key);
            }
            _entries[key] = _byUse.AddFirst(new KeyValuePair<TKey, TValue>(key, value));
            return value;
        }
    }

    public TValue GetOrAdd(TKey key, Func<TKey, TValue> build) =>
        TryGetValue(key, out var value) ? value : Add(key, build(key));

    /// <summary>As <see cref="GetOrAdd(TKey, Func{TKey, TValue})"/>, with an argument for the builder so it needs no closure.</summary>
    public TValue GetOrAdd<TArg>(TKey key, TArg arg, Func<TKey, TArg, TValue> build) =>
        TryGetValue(key, out var value) ? value : Add(key, build(key, arg));

    private void Touch(LinkedListNode<KeyValuePair<TKey, TValue>> node)
    {
        if (_capacity == int.MaxValue || node == _byUse.First) return;
        _byUse.Remove(node);
        _byUse.AddFirst(node);
    }
}
