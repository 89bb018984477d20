using Curbside.Game.Scenes;
using Curbside.Platform;
using Curbside.Platform.Audio;
using Raylib_cs;

namespace Curbside.App.Desktop;

/// <summary>
/// The desktop game: a resizable portrait window, the engine driven by raylib's clock and input,
/// drawn by <see cref="RaylibRenderer"/>, with sound through <see cref="RaylibAudio"/>.
/// </summary>
public static class DesktopApp
{
    public const string Title = "Curbside";

    /// <summary>
    /// Opens the window and plays until it is closed; with a screenshot file, renders that many
    /// frames at a fixed 1/60 s, writes the PNG and returns. <paramref name="configureServices"/>
    /// plugs the store and the stand-in services into the engine before the first scene is built.
    /// Returns the process exit code.
    /// </summary>
    public static int Run(AppOptions options, Action<Engine> configureServices, PlaySession? session = null)
    {
        if (HasDisplay()) StartupWarmup.Begin(options, ShowsSplash(options));
        return Run(options, configureServices, engine =>
            GameScenes.Register(engine, session?.Replay is { } replay
                ? new GameOptions { Autoplay = false, ShowSplash = replay.Start.Splash }
                : new GameOptions { Autoplay = options.Autoplay, Driver = options.Driver, ShowSplash = ShowsSplash(options) }),
            session);
    }

    /// <summary>Whether a run with these options opens on the splash (timed and driven runs skip it).</summary>
    public static bool ShowsSplash(AppOptions options) => options.ScreenshotFile == null && !options.Autoplay;

    /// <summary>As <see cref="Run(AppOptions, Action{Engine}, PlaySession)"/>, with other scenes (the smoke tests draw a scene of their own).</summary>
    internal static int Run(AppOptions options, Action<Engine> configureServices, Action<Engine> registerScenes, PlaySession? session = null)
    {
        if (DisplayProblem() is string problem)
        {
            Console.Error.WriteLine($"curbside: {problem}; try xvfb-run");
            return 1;
        }

        // The font files are looked up (fontconfig runs twice) while the window opens.
        var fontFiles = Task.Run(() => FontLibrary.Locate(options.FontFile));
        StartupTrace.Mark("window opening");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: every sprite is an anti-aliased texture already, and under a software
        // GL four samples a pixel made a frame cost three times as much.
        NativeHeap.MapBigBlocksApart();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(Math.Max(options.WindowWidth, 1), Math.Max(options.WindowHeight, 1), Title);
        ClickLatch.Install();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("curbside: could not open a window");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        StartupTrace.Mark("window open");

        IAudioBackend audio = new NullAudio();
        try
        {
            var engine = new Engine(options.Seed) { RethrowExceptions = false };
            using var fonts = new FontLibrary(options.FontFile, fontFiles.GetAwaiter().GetResult(), engine.Log);
            using var renderer = new RaylibRenderer(fonts);
            engine.Renderer = renderer;
            engine.Ui.TextMeasurer = new RaylibTextMeasurer(fonts);
            if (!options.Mute) audio = new RaylibAudio();
            // The game's sounds are synthesised on a worker while the window comes up.
            Curbside.Game.Art.GameSounds.Prepare(music: audio.DeviceReady);
            engine.Services.Audio = audio;
            ApplyViewport(engine, renderer);
            StartupTrace.Mark("fonts, renderer and audio ready");

            configureServices(engine);
            var keeper = options.RememberWindow ? new WindowKeeper(engine.Services.Store) : null;
            keeper?.Restore();
            if (options.Fullscreen && !WindowKeeper.IsFullscreen) Raylib.ToggleBorderlessWindowed();
            registerScenes(engine);
            engine.Scenes.LoadSceneImmediately(0);
            StartupTrace.Mark("start scene built");

            try { return Loop(engine, renderer, audio, options, session ?? new PlaySession(), keeper); }
            finally { keeper?.Save(); }
        }
        finally
        {
            (audio as IDisposable)?.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static int Loop(Engine engine, RaylibRenderer renderer, IAudioBackend audio, AppOptions options, PlaySession session, WindowKeeper? keeper)
    {
        var input = new DesktopInput();
        var stats = FrameStats.FromEnvironment();
        renderer.Stats = stats;
        try { return Loop(engine, renderer, audio, options, session, keeper, input, stats); }
        finally
        {
            session.Recorder?.End();
            if (stats != null) Console.Error.WriteLine(stats.Summary());
        }
    }

    private static int Loop(Engine engine, RaylibRenderer renderer, IAudioBackend audio, AppOptions options, PlaySession session, WindowKeeper? keeper, DesktopInput input, FrameStats? stats)
    {
        bool screenshot = options.ScreenshotFile != null;
        int framesWanted = Math.Max(options.Frames, 1);
        var replay = session.Replay;
        var feed = new InputEventFeed(engine);
        var events = new List<InputEvent>(8);
        long frame = 0;
        int paceFps = int.MinValue;
        bool minimised = false;
        // The start-up benchmark's probe: report when the first frame that shows anything has
        // been drawn, counted from the process's start, and end the run there.
        bool firstPictureProbe = Environment.GetEnvironmentVariable("CURBSIDE_FIRST_PICTURE") == "1";

        while (true)
        {
            bool closing = Raylib.WindowShouldClose() || session.QuitRequested;
            // Timed runs go flat out: a capped frame rate would count the wait as work.
            if (engine.TargetFrameRate != paceFps)
            {
                paceFps = engine.TargetFrameRate;
                Raylib.SetTargetFPS(paceFps > 0 && stats == null ? paceFps : 0);
            }

            var vp = ApplyViewport(engine, renderer);
            frame++;
            events.Clear();
            float dt;
            if (replay != null)
            {
                // A replay ignores the player's input; closing the window still ends it.
                if (closing || frame > replay.EndFrame) break;
                var recorded = replay.At(frame);
                if (recorded != null) events.AddRange(recorded.Events);
                dt = recorded?.Dt ?? replay.Start.Step;
            }
            else
            {
                if (closing) events.Add(InputEvent.Of(InputEventKind.Close));
                // A minimised window is the desktop's app-in-background: the game holds still until it comes back.
                bool nowMinimised = Raylib.IsWindowMinimized();
                if (nowMinimised != minimised)
                {
                    minimised = nowMinimised;
                    events.Add(InputEvent.Of(minimised ? InputEventKind.Minimise : InputEventKind.Restore));
                }
                input.Collect(engine, vp, events);
                feed.CollectSynthetic(events);
                keeper?.Note();
                if (input.FullscreenToggled) Raylib.ToggleBorderlessWindowed();
                dt = screenshot || session.FixedStep ? 1f / 60f : Math.Clamp(Raylib.GetFrameTime(), 0f, engine.Time.maximumDeltaTime);
            }

            session.Recorder?.Frame(dt, events);
            // The close is the recording's last word; the frame it came in is not played.
            if (events.Exists(e => e.Kind == InputEventKind.Close)) break;
            feed.Apply(events);
            renderer.Suspended = feed.Minimised;

            stats?.BeginFrame();
            engine.Update(dt);
            if (frame <= 2) StartupTrace.Mark($"frame {frame} updated");
            // A frame whose scene is replaced at its end is not shown: the start scene's only frame
            // would be a black one, and a restart would flash the old level for a frame. The window
            // keeps the last picture instead; the frame still runs, as it does headless.
            bool shown = !engine.Scenes.LoadPending || (screenshot && frame >= framesWanted);
            if (shown)
            {
                Raylib.BeginDrawing();
                engine.Draw();
                Raylib.EndDrawing();
                if (frame <= 2) StartupTrace.Mark($"frame {frame} shown");
            }
            else
            {
                Raylib.PollInputEvents();
                stats?.BeginDraw();
            }
            engine.EndFrame();
            audio.Update();
            stats?.EndFrame(frame, shown ? renderer.LastWork : default);
            if (frame <= 3) StartupTrace.Mark(shown ? $"frame {frame} done ({renderer.LastDrawCount} draws)" : $"frame {frame} done (not shown)");
            if (firstPictureProbe && shown && renderer.LastDrawCount > 0)
            {
                var since = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
                Console.Error.WriteLine($"first picture: frame {frame}, {since.TotalMilliseconds:F0} ms");
                return 0;
            }

            if (screenshot && frame >= framesWanted)
            {
                if (MemoryReport.Wanted) Console.Error.WriteLine(MemoryReport.Describe(renderer, renderer.Fonts));
                return SaveScreenshot(options.ScreenshotFile!, vp) ? 0 : 1;
            }
            // Quit from the pause menu: the run ends here and the save is flushed on the way out.
            if (engine.QuitRequested) break;
        }
        return 0;
    }

    private static Viewport ApplyViewport(Engine engine, RaylibRenderer renderer)
    {
        var vp = Viewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        engine.Screen.width = vp.Width;
        engine.Screen.height = vp.Height;
        renderer.Viewport = vp;
        return vp;
    }

    private static bool SaveScreenshot(string file, Viewport vp)
    {
        var path = Path.GetFullPath(file);
        var dir = Path.GetDirectoryName(path);
        try
        {
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"curbside: could not write the screenshot '{path}': {e.Message.ReplaceLineEndings(" ")}");
            return false;
        }
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // Only the game's viewport: bars beside or above it are not part of the picture.
            if (vp.Width != image.Width || vp.Height != image.Height)
                Raylib.ImageCrop(ref image, new Rectangle(vp.X, vp.Y, vp.Width, vp.Height));
            if (Raylib.ExportImage(image, path)) return true;
            Console.Error.WriteLine($"curbside: could not write the screenshot '{path}'");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Whether a window can be opened. raylib crashes the process in InitWindow when it cannot
    /// reach a display server, so on X11 systems the display is opened (and closed) first.
    /// </summary>
    public static bool HasDisplay() => DisplayProblem() == null;

    /// <summary>Why no window can be opened here, in a few words; null when one can.</summary>
    public static string? DisplayProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (string.IsNullOrEmpty(display))
            return wayland
                ? "the window needs an X display and only Wayland is here (WAYLAND_DISPLAY is set, DISPLAY is not); run it under XWayland"
                : "no display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset)";
        return X11Display.CanOpen(display, out var why) ? null : $"cannot open the display '{display}' ({why})";
    }
}
