namespace Curbside.Game.Scenes;

/// <summary>How the desktop app asks the game to run.</summary>
public sealed record GameOptions
{
    /// <summary>The game holds and lifts the finger itself, driving whole levels.</summary>
    public bool Autoplay { get; init; }

    /// <summary>How autoplay drives: watching the traffic, or with the finger always down.</summary>
    public Driving.DriverKind Driver { get; init; } = Driving.DriverKind.Smart;

    /// <summary>Show the splash picture at app start (off for screenshots and autoplay runs).</summary>
    public bool ShowSplash { get; init; } = true;

    /// <summary>
    /// Collect the garbage in full as each scene loads, so a level starts with the last one's
    /// memory freed and no collection falls in its first frames. A headless run shows no frames:
    /// it leaves the collecting to the runtime.
    /// </summary>
    public bool CollectOnLoad { get; init; } = true;
}
