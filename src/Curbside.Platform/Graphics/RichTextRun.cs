namespace Curbside.Platform.Graphics;

/// <summary>
/// A piece of a rich-text label: either plain text or one inline sprite. For a sprite run
/// <see cref="Text"/> is empty and <see cref="Sprite"/> is the resolved picture.
/// </summary>
public readonly record struct RichTextRun(string Text, Sprite? Sprite, int SpriteIndex)
{
    public bool IsSprite => Sprite != null;

    public static RichTextRun Plain(string text) => new(text, null, -1);
    public static RichTextRun Inline(Sprite sprite, int index) => new("", sprite, index);
}
