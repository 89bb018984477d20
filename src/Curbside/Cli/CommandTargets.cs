using Curbside.App.Desktop;
using Curbside.App.Services;
using Curbside.App.Store;
using Curbside.Game.Scenes;
using Curbside.Platform.Services;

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

    public int Simulate(SimulateOptions options)
    {
        using SqliteStore? save = options.DataDir != null ? SqliteStore.Open(options.DataDir, _error.WriteLine) : null;
        IKeyValueStore store = save != null ? save : new MemoryStore();
        return SimulateCommand.Run(options.Levels.From, options.Levels.To, options.Seed ?? 1, store, _output,
            options.Jobs ?? Environment.ProcessorCount, save != null ? save.Flush : null);
    }

    public int Validate() => ValidateCommand.Run(_output);

    public int Levels(bool json) => LevelsCommand.Run(_output, json);

    public int Atlas(string outDir, LevelRange levels) => AtlasCommand.Run(outDir, levels.From, levels.To);

    public int Gallery(string outDir) => Curbside.App.Gallery.GalleryCommand.Run(outDir);

    public int Sounds(string outDir) => SoundsCommand.Run(outDir, _output, _error);
}
