namespace Curbside.Platform;

/// <summary>
/// A named template: a builder that makes a fresh hierarchy and returns its root component.
/// <see cref="Engine.Instantiate{T}(Prefab{T}, Transform?, bool)"/> runs the builder and then wakes
/// the whole hierarchy at once, so builders can set fields before any Awake runs. Builders may
/// nest other templates with <see cref="Build"/>; those join the same batch.
/// </summary>
public sealed class Prefab<T> where T : Component
{
    private readonly Func<T> _build;

    public Prefab(string name, Func<T> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Builds the hierarchy without waking it; for use inside another builder.</summary>
    public T Build()
    {
        var root = _build();
        if (root.gameObject.name == "GameObject") root.gameObject.name = Name;
        return root;
    }

    public override string ToString() => Name;
}
