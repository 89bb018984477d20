using System.Numerics;
using Curbside.Platform.Graphics;
using Curbside.Platform.UI;

namespace Curbside.Platform.Tweening;

/// <summary>
/// The tweens game code starts on its objects. Each belongs to the engine of its target, plays at
/// once with the default OutQuad ease, and captures its start value when its delay has passed.
/// </summary>
public static class TweenExtensions
{
    private const int X = 1, Y = 2, XY = 3;

    // ---------------------------------------------------------------- scale (local)

    public static Tweener TweenScale(this Transform t, float endScale, float duration) =>
        Tweener.ForTransform(t, TweenProperty.LocalScale, XY, new Vector2(endScale), duration);

    public static Tweener TweenScale(this Transform t, Vector2 endScale, float duration) =>
        Tweener.ForTransform(t, TweenProperty.LocalScale, XY, endScale, duration);

    public static Tweener TweenScaleX(this Transform t, float endX, float duration) =>
        Tweener.ForTransform(t, TweenProperty.LocalScale, X, new Vector2(endX, 0f), duration);

    public static Tweener TweenScaleY(this Transform t, float endY, float duration) =>
        Tweener.ForTransform(t, TweenProperty.LocalScale, Y, new Vector2(0f, endY), duration);

    // ---------------------------------------------------------------- position

    /// <summary>Moves to a world position.</summary>
    public static Tweener TweenMove(this Transform t, Vector2 end, float duration) =>
        Tweener.ForTransform(t, TweenProperty.Position, XY, end, duration);

    public static Tweener TweenMoveX(this Transform t, float endX, float duration) =>
        Tweener.ForTransform(t, TweenProperty.Position, X, new Vector2(endX, 0f), duration);

    public static Tweener TweenMoveY(this Transform t, float endY, float duration) =>
        Tweener.ForTransform(t, TweenProperty.Position, Y, new Vector2(0f, endY), duration);

    public static Tweener TweenLocalMove(this Transform t, Vector2 end, float duration) =>
        Tweener.ForTransform(t, TweenProperty.LocalPosition, XY, end, duration);

    public static Tweener TweenLocalMoveX(this Transform t, float endX, float duration) =>
        Tweener.ForTransform(t, TweenProperty.LocalPosition, X, new Vector2(endX, 0f), duration);

    public static Tweener TweenLocalMoveY(this Transform t, float endY, float duration) =>
        Tweener.ForTransform(t, TweenProperty.LocalPosition, Y, new Vector2(0f, endY), duration);

    // ---------------------------------------------------------------- UI anchored position

    public static Tweener TweenAnchorPos(this RectTransform t, Vector2 end, float duration) =>
        Tweener.ForAnchor(t, XY, end, duration);

    public static Tweener TweenAnchorPosX(this RectTransform t, float endX, float duration) =>
        Tweener.ForAnchor(t, X, new Vector2(endX, 0f), duration);

    public static Tweener TweenAnchorPosY(this RectTransform t, float endY, float duration) =>
        Tweener.ForAnchor(t, Y, new Vector2(0f, endY), duration);

    // ---------------------------------------------------------------- rotation about z

    /// <summary>Turns to a world rotation in degrees, the short way round unless <paramref name="shortestPath"/> is false.</summary>
    public static Tweener TweenRotate(this Transform t, float endDegrees, float duration, bool shortestPath = true) =>
        Tweener.ForRotation(t, false, endDegrees, duration, shortestPath);

    /// <summary>Turns to a local rotation in degrees, the short way round unless <paramref name="shortestPath"/> is false.</summary>
    public static Tweener TweenLocalRotate(this Transform t, float endDegrees, float duration, bool shortestPath = true) =>
        Tweener.ForRotation(t, true, endDegrees, duration, shortestPath);

    // ---------------------------------------------------------------- colour and opacity

    /// <summary>Tweens all four channels of the sprite's tint, alpha included.</summary>
    public static Tweener TweenColor(this SpriteRenderer r, Color end, float duration) =>
        Tweener.ForSprite(r, false, end, duration);

    /// <summary>Tweens the sprite's opacity alone.</summary>
    public static Tweener TweenFade(this SpriteRenderer r, float endAlpha, float duration) =>
        Tweener.ForSprite(r, true, new Color(0, 0, 0, endAlpha), duration);

    public static Tweener TweenColor(this IColorTarget target, Color end, float duration) =>
        Tweener.ForColorTarget(target, false, end, duration);

    public static Tweener TweenFade(this IColorTarget target, float endAlpha, float duration) =>
        Tweener.ForColorTarget(target, true, new Color(0, 0, 0, endAlpha), duration);

    /// <summary>Fades a whole UI subtree through its canvas group.</summary>
    public static Tweener TweenFade(this CanvasGroup group, float endAlpha, float duration) =>
        Tweener.ForFloatOf(group, () => group.alpha, a => group.alpha = a, endAlpha, duration);

    // ---------------------------------------------------------------- ending

    /// <summary>Kills the tweens that write to this component; returns how many.</summary>
    public static int KillTweens(this Component target, bool complete = false) =>
        target.gameObject.engine.Tweens.KillTarget(target, complete);

    /// <summary>Kills the tweens of every component of this object, and those linked to it.</summary>
    public static int KillTweens(this GameObject target, bool complete = false) =>
        target.engine.Tweens.KillTarget(target, complete);
}
