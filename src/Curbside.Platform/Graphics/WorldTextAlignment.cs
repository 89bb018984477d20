namespace Curbside.Platform.Graphics;

/// <summary>How each line of a <see cref="WorldText"/> sits on the object's position.</summary>
public enum WorldTextAlignment : byte
{
    Left,
    Center,
    Right,
}
