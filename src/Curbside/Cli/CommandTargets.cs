/*
 * Carries out each parsed command and hands back its process exit code. Play opens the player's
 * save, runs the window and may record the run; Replay and SimulateReplay feed a recording back,
 * with and without a window; the other methods pass their arguments on to a command class. A save
 * folder on disk is locked before its store is opened, and the using declarations undo that in
 * reverse. A folder in use, a malformed recording or an unwritable picture folder ends as one line
 * on the error writer and a non-zero code.
 */
using Curbside.App.Desktop;
using Curbside.App.Services;
using Curbside.App.Store;
using Curbside.Game.Scenes;
using Curbside.Game.Replays;
using Curbside.Platform;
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

    /// <summary>
    /// Run before a long headless command does its work; the program itself passes the step that
    /// starts it afresh fully compiled (<see cref="LongRunCompilation"/>), tests leave it out.
    /// </summary>
    public Action? BeforeLongRun { get; init; }

    public int Play(AppOptions options)
    {
        if (options.ReplayFile != null) return Replay(options);

        var session = new PlaySession();
        if (options.RecordFile != null)
            // A recording must name its seed: one is drawn here when the command line gave none.
            options = options with { Seed = options.Seed ?? (ulong)Random.Shared.NextInt64(0, long.MaxValue) };

        var dataDir = options.DataDir ?? SqliteStore.DefaultDataDir();
        // Declared before the store and the signal listener, so it is released after them: the
        // folder stays locked until the store is closed.
        using var folderLock = LockSaveFolder(dataDir);
        if (folderLock == null) return CurbsideCommandLine.ExitUsage;
        Desktop.StartupTrace.Mark("command line read");
        using var store = SqliteStore.Open(dataDir, _error.WriteLine);
        Desktop.StartupTrace.Mark("save open");
        using var signals = new ExitSignals(session, store.Dispose).Listen();
        try
        {
            // The callback installs the services first and starts the recorder second, because
            // StartRecording replaces the clock and reachability services. A recording file that
            // cannot be created leaves it as a RecordingWriteException, caught below.
            int exit = DesktopApp.Run(options, engine =>
            {
                DesktopServices.Install(engine, options, store);
                if (options.RecordFile != null) session.Recorder = StartRecording(engine, options, store);
            }, session);
            // A received signal decides the exit code, whatever the window run returned.
            return signals.Received != 0 ? signals.ExitCode : exit;
        }
        catch (RecordingWriteException e)
        {
            _error.WriteLine($"curbside: {e.Message}");
            return CurbsideCommandLine.ExitFailed;
        }
        finally
        {
            // Runs before the using declarations above unwind, so the recorder is closed while the
            // store and the folder lock still exist. It is null when nothing was recorded or its
            // creation failed.
            session.Recorder?.Dispose();
        }
    }

    /// <summary>The save folder's lock, or null (after saying so) when another copy of the game holds it.</summary>
    private SaveFolderLock? LockSaveFolder(string dataDir)
    {
        var folderLock = SaveFolderLock.TryAcquire(dataDir);
        if (folderLock == null)
            _error.WriteLine($"curbside: the game is already running on the save in {Path.GetFullPath(dataDir)}");
        return folderLock;
    }

    // The run is fixed from here: the clock runs on frames and the network stays as it is now, so
    // the replay sees what this run saw.
    private static RunRecorder StartRecording(Engine engine, AppOptions options, SqliteStore store)
    {
        // One instant serves the frame clock, the UTC offset and the recorded start, so they
        // agree; reading the time again further down could give another value.
        var now = DateTime.UtcNow;
        var network = engine.Services.Reachability.Reachability;
        engine.Services.Clock = new FrameClock(engine, now, TimeZoneInfo.Local.GetUtcOffset(now));
        engine.Services.Reachability = new FixedReachability { Reachability = network };
        var (ints, texts) = store.Snapshot();
        var start = new RecordingStart
        {
            Seed = options.Seed ?? 1,
            Level = options.Level,
            WindowWidth = options.WindowWidth,
            WindowHeight = options.WindowHeight,
            ViewWidth = engine.Screen.width,
            ViewHeight = engine.Screen.height,
            Ads = options.Ads,
            Offline = options.Offline,
            Network = network,
            Splash = DesktopApp.ShowsSplash(options),
            Autoplay = options.Autoplay,
            ClockUtc = now,
            UtcOffset = TimeZoneInfo.Local.GetUtcOffset(now),
            StoredInts = ints,
            StoredTexts = texts,
        };
        try { return RunRecorder.Create(options.RecordFile!, start); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new RecordingWriteException($"could not write the recording '{options.RecordFile}': {e.Message.ReplaceLineEndings(" ")}");
        }
    }

    /// <summary>
    /// Marks a failure to create the recording file. Play catches this type and not IOException, so
    /// an I/O error from elsewhere in the run is not reported as a recording problem.
    /// </summary>
    private sealed class RecordingWriteException(string message) : Exception(message);

    /// <summary>
    /// Plays a recording in the window. The save is a scratch copy of the recording's starting
    /// values, so the player's own save is never touched, unless <c>--data-dir</c> names one.
    /// </summary>
    private int Replay(AppOptions options)
    {
        RunRecording recording;
        try { recording = RunRecording.Load(options.ReplayFile!); }
        catch (RecordingFormatException e)
        {
            _error.WriteLine($"curbside: {options.ReplayFile}: {e.Message}");
            return CurbsideCommandLine.ExitUsage;
        }
        var start = recording.Start;
        // The recording's values replace those of the command line, while options not listed, such
        // as Mute, stay as given. Level and Autoplay are cleared here; the recorded start goes to
        // ReplaySimulation.Prepare.
        var played = options with
        {
            Seed = start.Seed,
            WindowWidth = start.WindowWidth,
            WindowHeight = start.WindowHeight,
            Ads = start.Ads,
            Offline = start.Offline,
            Level = null,
            Autoplay = false,
        };
        // Null exactly when a data folder was named, so one of DataDir and scratch is set and the
        // scratch! uses below hold.
        string? scratch = options.DataDir == null ? Directory.CreateTempSubdirectory("curbside-replay-").FullName : null;
        try
        {
            using var folderLock = LockSaveFolder(options.DataDir ?? scratch!);
            if (folderLock == null) return CurbsideCommandLine.ExitUsage;
            using var store = SqliteStore.Open(options.DataDir ?? scratch!, _error.WriteLine);
            var session = new PlaySession { Replay = recording };
            using var signals = new ExitSignals(session, store.Dispose).Listen();
            int exit = DesktopApp.Run(played, engine =>
            {
                DesktopServices.Install(engine, played, store);
                ReplaySimulation.Prepare(engine, start, store);
            }, session);
            return signals.Received != 0 ? signals.ExitCode : exit;
        }
        finally
        {
            // The using declarations belong to the try block, so the store and the lock are
            // already released when the folder is deleted. A failed deletion of these two kinds
            // leaves a temporary folder behind but does not change the exit code.
            if (scratch != null) try { Directory.Delete(scratch, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    public int SimulateReplay(string file)
    {
        RunRecording recording;
        try { recording = RunRecording.Load(file); }
        catch (RecordingFormatException e)
        {
            _error.WriteLine($"curbside: {file}: {e.Message}");
            return CurbsideCommandLine.ExitUsage;
        }
        var outcome = ReplaySimulation.Run(recording, (engine, start) =>
            engine.Services.Ads = new DesktopAds(engine, DesktopServices.ParseAds(start.Ads)));
        _output.WriteLine(outcome.ToJson());
        // How the run ended is told by the JSON line; the exit code is 0 whatever that line says.
        return CurbsideCommandLine.ExitOk;
    }

    public int Simulate(SimulateOptions options)
    {
        // Both ends count, so 1-60 is 60 levels, and the cast to long keeps the sum from
        // overflowing int on a huge range. The step comes before the lock and the save, so neither
        // is held if it starts the program afresh.
        if ((long)options.Levels.To - options.Levels.From + 1 >= LongRunCompilation.LongRunLevels) BeforeLongRun?.Invoke();
        using var folderLock = options.DataDir != null ? LockSaveFolder(options.DataDir) : null;
        // A null lock means either that no folder was asked for or that the folder is in use;
        // testing DataDir as well tells the two apart.
        if (options.DataDir != null && folderLock == null) return CurbsideCommandLine.ExitUsage;
        using SqliteStore? save = options.DataDir != null ? SqliteStore.Open(options.DataDir, _error.WriteLine) : null;
        IKeyValueStore store = save != null ? save : new MemoryStore();
        return SimulateCommand.Run(options.Levels.From, options.Levels.To, options.Seed ?? 1, store, _output,
            options.Jobs ?? Environment.ProcessorCount, save != null ? save.Flush : null, options.Driver);
    }

    public int Validate()
    {
        BeforeLongRun?.Invoke();
        return ValidateCommand.Run(_output);
    }

    public int Levels(bool json) => LevelsCommand.Run(_output, json);

    public int Atlas(string outDir, LevelRange levels) => Writing(outDir, "the atlas", () => AtlasCommand.Run(outDir, levels.From, levels.To));

    public int Gallery(string outDir) => Writing(outDir, "the gallery", () => Curbside.App.Gallery.GalleryCommand.Run(outDir));

    /// <summary>Runs a command that writes pictures into <paramref name="outDir"/>; a folder it cannot write ends it with one line and exit 1.</summary>
    private int Writing(string outDir, string what, Func<int> run)
    {
        try
        {
            // The delegate runs inside this try, so Atlas and Gallery share the same error line,
            // differing in the words passed as what.
            return run();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _error.WriteLine($"curbside: could not write {what} to '{outDir}': {e.Message.ReplaceLineEndings(" ").Trim()}");
            return CurbsideCommandLine.ExitFailed;
        }
    }

    public int Sounds(string outDir) => SoundsCommand.Run(outDir, _output, _error);
}
