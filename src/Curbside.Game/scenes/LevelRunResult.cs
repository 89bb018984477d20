using System.Globalization;
using System.Text;

namespace Curbside.Game.Scenes;

/// <summary>
/// How one autoplayed level went: "finished", "crashed" or "stuck" (time limit, or the cab stood
/// still too long), after how many game seconds, with the level's passenger and cash figures.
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
        sb.Append(c, $"{{\"level\":{Level},\"result\":\"{Result}\",\"seconds\":{Seconds.ToString("0.0", c)}");
        sb.Append(c, $",\"passengers\":{Passengers},\"delivered\":{Delivered},\"cash\":{Cash},\"crashes\":{Crashes},\"stops\":{Stops}");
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
