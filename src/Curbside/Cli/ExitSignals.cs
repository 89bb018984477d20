using System.Runtime.InteropServices;
using Curbside.App.Desktop;

namespace Curbside.App.Cli;

/// <summary>
/// Turns the signals that end a program (SIGTERM, SIGINT, SIGHUP) into the game's normal way out:
/// the window closes at the end of the frame, the save gets its last write and the process exits
/// with 128 + the signal's number, as a shell expects. A second signal while that is under way
/// writes the save from the signal's thread and lets the signal end the process.
/// </summary>
public sealed class ExitSignals : IDisposable
{
    private readonly PlaySession _session;
    private readonly Action _lastWrite;
    private readonly List<PosixSignalRegistration> _registrations = [];
    private int _received;

    public ExitSignals(PlaySession session, Action lastWrite)
    {
        _session = session;
        _lastWrite = lastWrite;
    }

    /// <summary>The number of the first ending signal received (15 for SIGTERM), or 0.</summary>
    public int Received => _received;

    /// <summary>The exit code for a run that a signal ended: 128 plus its number.</summary>
    public int ExitCode => 128 + _received;

    public ExitSignals Listen()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsBrowser()) return this;
        foreach (var (signal, number) in new[] { (PosixSignal.SIGTERM, 15), (PosixSignal.SIGINT, 2), (PosixSignal.SIGHUP, 1) })
            _registrations.Add(PosixSignalRegistration.Create(signal, context => context.Cancel = Handle(number)));
        return this;
    }

    /// <summary>Handles one ending signal; true when the process should live on to close properly.</summary>
    internal bool Handle(int number)
    {
        if (Interlocked.CompareExchange(ref _received, number, 0) == 0)
        {
            _session.RequestQuit();
            return true;
        }
        _lastWrite();
        return false;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
