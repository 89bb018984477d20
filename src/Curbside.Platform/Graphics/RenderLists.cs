namespace Curbside.Platform.Graphics;

/// <summary>
/// The drawable components that are enabled in an active hierarchy, kept up to date by the
/// components themselves so the renderer never searches the scene.
/// </summary>
public sealed class RenderLists
{
    public List<SpriteRenderer> Sprites { get; } = new(512);
    public List<Behaviour> Others { get; } = new(64);
}
