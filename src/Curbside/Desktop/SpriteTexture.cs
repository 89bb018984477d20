using Raylib_cs;

namespace Curbside.App.Desktop;

/// <summary>
/// A sprite's texture with the part of the sprite it covers: rasterised sprites are cropped to
/// their visible pixels (plus a clear texel for filtering), so the see-through margins of road
/// pieces and shadows cost neither memory nor fill. The crop is in fractions of the sprite's
/// full picture, measured from its top-left corner.
/// </summary>
internal readonly record struct SpriteTexture(Texture2D Texture, float U0, float V0, float U1, float V1)
{
    public uint Id => Texture.Id;

    /// <summary>
    /// True when every texel of the crop is fully opaque (a ground tile): it can be drawn with
    /// blending off, which spares a software GL reading back every pixel it covers.
    /// </summary>
    public bool Opaque { get; init; }

    /// <summary>
    /// For a big picture, what each square of <see cref="SpriteTiles.Size"/> texels holds (rows top
    /// first): see-through squares are not drawn and solid ones are drawn unblended. Null for a
    /// small picture, drawn whole.
    /// </summary>
    public SpriteTiles? Tiles { get; init; }

    /// <summary>True when the sprite has no visible pixel at all.</summary>
    public bool IsEmpty => U1 <= U0 || V1 <= V0;
}
