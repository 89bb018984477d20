using Curbside.Platform;

namespace Curbside.Game.Replays;

/// <summary>
/// Writes a run as it is played: the start line at once, a line for each frame that had input,
/// and the end line when the run stops. Lines reach the file as they are written, so a run that
/// is killed leaves a recording without an end line, which a replay refuses rather than plays in part.
/// </summary>
public sealed class RunRecorder : IDisposable
{
    private readonly TextWriter _out;
    private long _frames;
    private bool _ended;

    public RunRecorder(TextWriter output, RecordingStart start)
    {
        _out = output;
        _out.WriteLine(RunRecording.StartLine(start));
        _out.Flush();
    }

    public static RunRecorder Create(string path, RecordingStart start)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        return new RunRecorder(new StreamWriter(path, append: false) { AutoFlush = false }, start);
    }

    public long FramesRecorded => _frames;

    /// <summary>Notes one played frame: its time step and the events it consumed (none is fine).</summary>
    public void Frame(float dt, IReadOnlyList<InputEvent> events)
    {
        _frames++;
        if (events.Count == 0) return;
        _out.WriteLine(RunRecording.FrameLine(_frames, dt, events));
        _out.Flush();
    }

    /// <summary>Writes the end line; the recording is complete from here on.</summary>
    public void End()
    {
        if (_ended) return;
        _ended = true;
        _out.WriteLine(RunRecording.EndLine(_frames));
        _out.Flush();
    }

    public void Dispose()
    {
        End();
        _out.Dispose();
    }
}
