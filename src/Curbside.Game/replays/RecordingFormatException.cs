namespace Curbside.Game.Replays;

/// <summary>A recording that cannot be played: damaged, cut short, hand-edited wrongly, or from another version. The message is one line.</summary>
public sealed class RecordingFormatException(string message) : Exception(message);
