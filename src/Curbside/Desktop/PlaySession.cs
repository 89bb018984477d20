using Curbside.Game.Replays;

namespace Curbside.App.Desktop;

/// <summary>
/// A window run that is recorded, or that plays a recording back instead of live input. The
/// recorder is made by the services step, once the save and the seed are known.
/// </summary>
public sealed class PlaySession
{
    /// <summary>The recording played back; live input is then ignored (closing the window still ends the run).</summary>
    public RunRecording? Replay { get; init; }

    /// <summary>Where the run is being recorded, if it is.</summary>
    public RunRecorder? Recorder { get; set; }

    /// <summary>Set from another thread (an ending signal): the window closes at the end of the frame, as if its close button were pressed.</summary>
    public bool QuitRequested => Volatile.Read(ref _quitRequested);

    private bool _quitRequested;

    public void RequestQuit() => Volatile.Write(ref _quitRequested, true);

    /// <summary>Whether every frame takes the same 1/60 s step, so the run can be played again exactly.</summary>
    public bool FixedStep => Replay != null || Recorder != null;
}
