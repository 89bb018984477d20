namespace Curbside.Platform.Tweening;

/// <summary>
/// The tween calls that name no target, on the current engine: sequences, and control by id
/// (<c>Tweens.Kill("CallForRideAnimation")</c>).
/// </summary>
public static class Tweens
{
    private static TweenManager Manager => Engine.Current.Tweens;

    public static Sequence Sequence() => Manager.Sequence();

    public static int Kill(string id, bool complete = false) => Manager.Kill(id, complete);

    public static int Pause(string id) => Manager.Pause(id);

    /// <summary>Resumes the paused tweens with <paramref name="id"/>.</summary>
    public static int Play(string id) => Manager.Play(id);

    public static bool IsTweening(string id, bool alsoPlaying = false) => Manager.IsTweening(id, alsoPlaying);

    public static int KillTarget(object target, bool complete = false) => Manager.KillTarget(target, complete);
}
