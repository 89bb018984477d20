namespace Curbside.Platform.Tweening;

/// <summary>
/// Something with a tint that colour and fade tweens can drive (UI images and labels). Sprite renderers
/// have their own overloads, so they need not implement it.
/// </summary>
public interface IColorTarget
{
    Color color { get; set; }
}
