namespace Curbside.Platform.Tweening;

/// <summary>What a <see cref="Tweener"/> writes to.</summary>
internal enum TweenProperty
{
    None,
    LocalScale,
    Position,
    LocalPosition,
    AnchoredPosition,
    Rotation,
    LocalRotation,
    SpriteColor,
    TargetColor,
    Float,
    Vector,
    Color,
}
