namespace Curbside.Platform.Tweening;

/// <summary>How a looping tween begins its next loop.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start values and plays forwards again.</summary>
    Restart,

    /// <summary>Plays forwards, then backwards, alternately.</summary>
    Yoyo,

    /// <summary>Each loop continues from where the last one ended, by the same change (single tweens only;
    /// a sequence treats it as <see cref="Restart"/>).</summary>
    Incremental,
}
