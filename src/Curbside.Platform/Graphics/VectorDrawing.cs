namespace Curbside.Platform.Graphics;

/// <summary>An ordered list of filled shapes, painted back to front.</summary>
public sealed class VectorDrawing
{
}
