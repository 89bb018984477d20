namespace Curbside.App.Desktop;

/// <summary>The playing options of the command line, already parsed and checked.</summary>
public sealed record AppOptions
{
    /// <summary>Folder of save.db; null means the platform default ($XDG_DATA_HOME/curbside or ~/.local/share/curbside).</summary>
    public string? DataDir { get; init; }
    public ulong? Seed { get; init; }
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    public bool Mute { get; init; }
    public bool Offline { get; init; }

    /// <summary>Readiness of the advertising placements: "ready", "none" or "fail".</summary>
    public string Ads { get; init; } = "ready";

    /// <summary>Level to play (written to the store as the current level before the game scene starts).</summary>
    public int? Level { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>How autoplay drives.</summary>
    public Curbside.Game.Driving.DriverKind Driver { get; init; } = Curbside.Game.Driving.DriverKind.Smart;
    public string? ScreenshotFile { get; init; }
    public int Frames { get; init; }
    public string? FontFile { get; init; }

    /// <summary>Open in borderless fullscreen (F11 and Alt+Enter switch back and forth).</summary>
    public bool Fullscreen { get; init; }

    /// <summary>
    /// Put the window back where and as big as it was last time, and keep it for next time. Off
    /// when <c>--window</c> names a size, and for timed and replayed runs, which fix their own.
    /// </summary>
    public bool RememberWindow { get; init; }

    /// <summary>Write the run as a recording to this file.</summary>
    public string? RecordFile { get; init; }

    /// <summary>Play this recording back instead of live input.</summary>
    public string? ReplayFile { get; init; }
}
