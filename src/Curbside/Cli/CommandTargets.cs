using Curbside.App.Desktop;
using Curbside.App.Services;
using Curbside.App.Store;

namespace Curbside.App.Cli;

/// <summary>
/// The real work behind each command.
/// </summary>
public sealed class CommandTargets : ICommandTargets
{
    private readonly TextWriter _output;
    private readonly TextWriter _error;

    public CommandTargets(TextWriter output, TextWriter error)
    {
        _output = output;
        _error = error;
    }

    public int Play(AppOptions options)
    {
        using var store = SqliteStore.Open(options.DataDir ?? SqliteStore.DefaultDataDir(), _error.WriteLine);
        // Closing the terminal or a kill signal skips the normal way out; the last half second of
        // progress still reaches the disk.
        EventHandler onExit = (_, _) => store.Dispose();
        AppDomain.CurrentDomain.ProcessExit += onExit;
        try
        {
            return DesktopApp.Run(options, engine => DesktopServices.Install(engine, options, store));
        }
        finally
        {
            AppDomain.CurrentDomain.ProcessExit -= onExit;
        }
    }

    public int Simulate(SimulateOptions options) => Curbside.App.Commands.SimulateCommand.Run(options, _output, _error);

    public int Validate() => Curbside.App.Commands.ValidateCommand.Run(_output);

    public int Levels(bool json) => Curbside.App.Commands.LevelsCommand.Run(_output, json);

    public int Atlas(string outDir, LevelRange levels) => Curbside.App.Commands.AtlasCommand.Run(outDir, levels.From, levels.To);

    public int Gallery(string outDir) => Curbside.App.Gallery.GalleryCommand.Run(outDir);
}
