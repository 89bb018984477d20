namespace Curbside.Platform.Graphics.Vector;

/// <summary>What one step of a <see cref="VectorPath"/> does.</summary>
public enum PathCommandKind : byte
{
    MoveTo,
    LineTo,
    CubicTo,
    Close,
}
