namespace Curbside.Game.Replays;

/// <summary>
/// The version a recording is tied to. Raise it whenever a change makes the same input play out
/// differently (speeds, timings, rules, random draws), so an old recording is refused instead of
/// replaying into a different run.
/// </summary>
public static class GameVersion
{
    public const string Current = "0.8.2";
}
