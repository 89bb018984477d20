namespace Curbside.Platform.Tweening;

/// <summary>
/// Fluent settings for any tween, returning the tween's own type so calls chain:
/// <c>panel.transform.TweenScale(0.9f, 0.5f).SetEase(Ease.OutBack).SetDelay(d).SetId("CallForRideAnimation")</c>.
/// Give them right after creating the tween; delay and loops have no effect once it has started.
/// </summary>
public static class TweenSettingsExtensions
{
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.StartDelay = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1 or any negative: forever).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopType = type;
        return tween;
    }

    public static T SetId<T>(this T tween, string? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>With <paramref name="unscaled"/>, the tween runs on real time and plays while the game's
    /// time scale is 0 (pause menus, ad screens).</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : Tween
    {
        tween.IsUnscaled = unscaled;
        return tween;
    }

    /// <summary>Ends the tween silently when <paramref name="owner"/> is destroyed (timers and setter tweens
    /// that belong to an object).</summary>
    public static T SetLink<T>(this T tween, Component owner) where T : Tween
    {
        tween.Link = owner;
        tween.Target ??= owner;
        return tween;
    }

    public static T SetLink<T>(this T tween, GameObject owner) where T : Tween
    {
        tween.LinkObject = owner;
        tween.Target ??= owner;
        return tween;
    }

    /// <summary>Sets the object that KillTarget finds this tween by.</summary>
    public static T SetTarget<T>(this T tween, object target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    public static T SetTimeScale<T>(this T tween, float scale) where T : Tween
    {
        tween.TimeScale = float.IsFinite(scale) ? MathF.Max(0f, scale) : 1f;
        return tween;
    }

    /// <summary>Called when the last loop ends (never for endless loops, a killed tween or a destroyed target).</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }

    /// <summary>Called every frame the tween moves, after its values are written.</summary>
    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>Called at the end of every loop.</summary>
    public static T OnStepComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.StepCompleteCallback = callback;
        return tween;
    }

    /// <summary>
    /// Once it has finished or been killed, the tween is kept and handed out again for a later
    /// one, so a tween made at every event costs nothing after the first. Only for a tween its
    /// maker lets go of at once: a reference kept past its end would point at another tween.
    /// A sequence is never recycled; recyclable tweens laid on it are, once the sequence is gone.
    /// </summary>
    public static T SetRecyclable<T>(this T tween, bool recyclable = true) where T : Tween
    {
        tween.Recyclable = recyclable;
        return tween;
    }

    /// <summary>Creates the tween paused; <see cref="Tween.Play"/> starts it.</summary>
    public static T Paused<T>(this T tween) where T : Tween
    {
        tween.Pause();
        return tween;
    }
}
