using Curbside.App.Store;
using Curbside.Platform;

namespace Curbside.App.Services;

/// <summary>
/// Lives for the whole run and hands the save's pending writes to disk from the frame loop, at
/// most every half second, so a crash loses at most that much and a frame never waits on the disk
/// more than once in that time.
/// </summary>
public sealed class StoreFlusher : Behaviour
{
    public SqliteStore? Store { get; set; }

    protected override void LateUpdate() => Store?.FlushIfDue();

    protected override void OnDestroy() => Store?.Flush();
}
