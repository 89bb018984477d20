using Curbside.Platform;

namespace Curbside.Game.Replays;

/// <summary>The input of one frame of a recording: its number (the first frame is 1), its time step and its events.</summary>
public sealed record RecordedFrame(long Frame, float Dt, IReadOnlyList<InputEvent> Events);
