using System.Globalization;
using System.Text;

namespace Curbside.Game.Scenes;

/// <summary>
/// How one autoplayed level went: "finished", "crashed" (on every attempt) or "stuck" (time limit,
/// or the cab stood still too long), after how many attempts and game seconds over all of them,
/// with the cash earned over all attempts and the last attempt's passenger figures.
/// For a run that did not finish, <see cref="Piece"/> and <see cref="Position"/> say where the cab was.
/// </summary>
public sealed record LevelRunResult(
    int Level,
    string Result,
    float Seconds,
    int Passengers,
    int Delivered,
    int Cash,
    int Crashes,
    int Piece,
    System.Numerics.Vector2 Position,
    string? CrashedInto = null)
{
    public const string Finished = "finished";
    public const string Crashed = "crashed";
    public const string Stuck = "stuck";

    /// <summary>Goes at the level, the last one included.</summary>
    public int Attempts { get; init; } = 1;

    /// <summary>Times a stop line brought the cab to a halt: one per pick-up and one per drop-off when all is well.</summary>
    public int Stops { get; init; }

    /// <summary>Passengers who got in or out while the cab was not held at a stop line (none when all is well).</summary>
    public int OnTheMove { get; init; }

    public bool IsFinished => Result == Finished;

    /// <summary>The result as one JSON object; where the cab stopped is only written for a run that did not finish.</summary>
    public string ToJson()
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(c, $"{{\"level\":{Level},\"result\":\"{Result}\",\"attempts\":{Attempts},\"crashes\":{Crashes},\"seconds\":{Seconds.ToString("0.0", c)}");
        sb.Append(c, $",\"cash\":{Cash},\"passengers\":{Passengers},\"delivered\":{Delivered},\"stops\":{Stops}");
        if (OnTheMove > 0) sb.Append(c, $",\"onTheMove\":{OnTheMove}");
        if (!IsFinished)
        {
            sb.Append(c, $",\"piece\":{Piece},\"x\":{Position.X.ToString("0.00", c)},\"y\":{Position.Y.ToString("0.00", c)}");
            if (CrashedInto != null) sb.Append(c, $",\"hit\":\"{Escape(CrashedInto)}\"");
        }
        sb.Append('}');
        return sb.ToString();
    }

    private static string Escape(string s) => s.Replace("\\", "\\\\").Replace("\"", "\\\"");
}
