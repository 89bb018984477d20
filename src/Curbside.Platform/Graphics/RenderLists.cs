namespace Curbside.Platform.Graphics;

/// <summary>
/// The drawable components that are enabled in an active hierarchy, kept up to date by the
/// components themselves so the renderer never searches the scene.
/// </summary>
public sealed class RenderLists
{
    public List<SpriteRenderer> Sprites { get; } = new(512);
    public List<Behaviour> Others { get; } = new(64);

    private long _sequence;

    /// <summary>
    /// Creation numbers for drawables: among equal sorting orders the older one draws first, which
    /// the order of enabling alone would not give (re-enabling moves a drawable to the end of its list).
    /// </summary>
    public long NextSequence() => ++_sequence;
}
