using System.Globalization;

namespace Curbside.Game.Replays;

/// <summary>How a replayed run ended: frames played, the stored progress, and whether the cab had finished, crashed or was still driving.</summary>
public sealed record ReplayOutcome(long Frames, int CurrentLevel, int Cash, int GamesPlayed, string Result)
{
    public const string Finished = "finished";
    public const string Crashed = "crashed";
    public const string Driving = "driving";

    public string ToJson() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"frames\":{Frames},\"CurrentLevel\":{CurrentLevel},\"Cash\":{Cash},\"GamesPlayed\":{GamesPlayed},\"result\":\"{Result}\"}}");
}
