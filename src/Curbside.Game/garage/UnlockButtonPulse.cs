using Curbside.Platform;
using Curbside.Platform.Tweening;

namespace Curbside.Game.Garage;

/// <summary>The slow pulse of the garage's two unlock buttons: a pause, a swell and back, mirrored without end.</summary>
internal static class UnlockButtonPulse
{
    public static void Start(Transform button, float scale, string id, Component owner) =>
        Tweens.Sequence()
            .AppendInterval(1.5f)
            .Append(button.TweenScale(scale * 1.05f, 0.25f).SetEase(Ease.OutBack))
            .Append(button.TweenScale(scale, 0.25f))
            .SetLoops(-1, LoopType.Yoyo)
            .SetId(id)
            .SetLink(owner);
}
