using System.Numerics;

namespace Curbside.Platform.Graphics;

/// <summary>
/// A picture made of vector shapes. <see cref="Size"/> is in world units for world sprites and in
/// canvas pixels for UI sprites; the drawing's coordinates run from (0,0) at the bottom-left to
/// <see cref="Size"/> at the top-right, y up. The backend rasterises it at whatever density the
/// window needs.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Vector2 size, Vector2 pivot, VectorDrawing drawing, float pixelsPerUnit = 64f)
    {
        Name = name;
        Size = size;
        Pivot = pivot;
        Drawing = drawing;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }

    /// <summary>Width and height, in world units (world sprites) or canvas pixels (UI sprites).</summary>
    public Vector2 Size { get; }

    /// <summary>The point the sprite is placed and rotated about, normalized: (0.5, 0.5) is the centre, (0, 0) the bottom-left.</summary>
    public Vector2 Pivot { get; }

    public VectorDrawing Drawing { get; }

    /// <summary>Raster density the sprite was designed for (pixels per unit of <see cref="Size"/>).</summary>
    public float PixelsPerUnit { get; }

    public override string ToString() => Name;
}
