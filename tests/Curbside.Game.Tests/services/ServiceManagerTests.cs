/*
 * Checks that the service managers survive scene reloads as single instances and that the
 * attribution session connects at the right moments. A counting attribution service is installed
 * before the level scene is built, so connections made during loading are counted too. The tests
 * then reload the scene or send the application to the background and back, and compare counts.
 */
using Curbside.Game.Scenes;
using Curbside.Game.Services;
using Curbside.Game.Tests.Level;
using Curbside.Platform;
using Curbside.Platform.Services;

namespace Curbside.Game.Tests.Services;

public class ServiceManagerTests
{
    private const string Key = "ABCDEFGHIJKLMNOPQRSTUVWXYZ012345";

    /// <summary>
    /// Plays both the service and its session: GetInstance returns the object itself, so
    /// connections through any session add up in one counter.
    /// </summary>
    private sealed class CountingAttribution : IAttribution, IAttributionSession
    {
        public readonly List<string> Keys = new();
        public int Connects;
        public bool Connected => Connects > 0;
        public IAttributionSession GetInstance(string apiKey) { Keys.Add(apiKey); return this; }
        public void Connect() => Connects++;
    }

    /// <summary>
    /// Inactive objects are included, so a duplicate that was merely switched off would still be
    /// counted.
    /// </summary>
    private static int Count<T>(Engine engine) where T : class
    {
        var found = new List<T>();
        engine.FindObjectsOfType(found, includeInactive: true);
        return found.Count;
    }

    [Fact]
    public void Reloading_the_game_scene_keeps_the_first_manager_of_each_kind_and_the_copies_remove_themselves()
    {
        var attribution = new CountingAttribution();
        var host = new LevelSceneFixture(1, before: h => h.Services.Attribution = attribution).Host;
        var sdk = SDKManager.Instance!;
        var board = LeaderBoardManager.Instance!;
        Assert.True(host.Services.Leaderboard.Authenticated);

        for (int load = 0; load < 2; load++)
        {
            host.LoadScene(GameScenes.GameScene);
            // The duplicates from the reload remove themselves, and removal takes effect at the
            // end of a frame, so they are counted only after stepping.
            host.Step(2);
            Assert.Same(sdk, SDKManager.Instance);
            Assert.Same(board, LeaderBoardManager.Instance);
            Assert.True(sdk.IsAlive && board.IsAlive);
            Assert.Equal((1, 1), (Count<SDKManager>(host.Engine), Count<LeaderBoardManager>(host.Engine)));
        }
        Assert.Equal(1, attribution.Connects); // the copies never connected
    }

    /// <summary>
    /// The 2 is one connection at the start and one on the return; going to the background adds
    /// none. With isGDPRActivated set, both are held back.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 0)]
    public void The_attribution_session_connects_at_start_and_on_each_return_from_the_background_unless_consent_holds_it(bool gdpr, int connects)
    {
        var attribution = new CountingAttribution();
        var host = new LevelSceneFixture(1, before: h =>
        {
            h.Services.Attribution = attribution;
            h.Services.Settings[SDKManager.ApiKeySetting] = Key;
            // The first manager is the one that lives; the scene's own copy removes itself.
            new GameObject("SDK Manager").AddComponent<SDKManager>().isGDPRActivated = gdpr;
        }).Host;

        host.Engine.SetApplicationPaused(true); // going to the background does nothing
        host.Step();
        host.Engine.SetApplicationPaused(false);
        host.Step();
        Assert.Equal(connects, attribution.Connects);
        // If no session was asked for, the list is empty and this passes; the connection count
        // above carries that case.
        Assert.All(attribution.Keys, k => Assert.Equal(Key, k));
    }
}
