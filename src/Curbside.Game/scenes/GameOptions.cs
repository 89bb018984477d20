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
}
