namespace Curbside.Platform.Services;

/// <summary>
/// A clock that runs on the engine's own frames: a fixed start plus the unscaled time played since.
/// Recorded runs and their replays both read it, so whatever the game decides by the date (a
/// daily gift) comes out the same on every replay.
/// </summary>
public sealed class FrameClock(Engine engine, DateTime startUtc, TimeSpan utcOffset) : IClock
{
    public DateTime UtcNow => DateTime.SpecifyKind(startUtc, DateTimeKind.Utc).AddSeconds(engine.Time.unscaledTime);

    public TimeSpan UtcOffsetAt(DateTime utc) => utcOffset;
}
