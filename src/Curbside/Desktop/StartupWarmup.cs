using Curbside.Game.Scenes;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Services;
using Curbside.Platform.Testing;

namespace Curbside.App.Desktop;

/// <summary>
/// Builds a throwaway copy of the first level headless on a worker while the main thread waits
/// for the window to open. The window's own build of the game scene then finds the level
/// generator, the city and the scene's first frame already compiled, which is most of what that
/// build costs on a cold start. The copy has an engine and a save of its own: nothing of it
/// reaches the game that is played.
/// </summary>
internal static class StartupWarmup
{
    public static void Begin(AppOptions options, bool splash)
    {
        int level = options.Level ?? 1;
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            try
            {
                var store = new MemoryStore();
                store.SetInt(StoredKeys.CurrentLevel, level);
                var host = new HeadlessHost(options.Seed ?? 1, services: new EngineServices { Store = store });
                GameScenes.Register(host.Engine, new GameOptions { Autoplay = options.Autoplay, Driver = options.Driver, ShowSplash = splash });
                host.LoadScene(GameScenes.StartScene);
                host.Step(3);
                StartupTrace.Mark("warm-up level built");
            }
            catch (Exception)
            {
                // Only a head start: whatever goes wrong here goes wrong again, and is reported, in the real build.
            }
        }, null);
    }
}
