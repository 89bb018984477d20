using Curbside.Game.Replays;
using Curbside.Game.Scenes;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Services;
using Curbside.Platform.Testing;

namespace Curbside.Game.Tests.Replays;

/// <summary>
/// Short recordings kept beside the tests, played headless end to end. When a change to the game
/// makes one of them play out differently on purpose, raise the game version and write the
/// recording again (they are small enough to edit by hand; see the README's table).
/// </summary>
public class GoldenRunTests
{
    private static RunRecording Load(string name) =>
        RunRecording.Load(Path.Combine(AppContext.BaseDirectory, "replays", "runs", name));

    [Fact]
    public void A_finger_held_from_frame_30_to_900_finishes_level_one()
    {
        var outcome = ReplaySimulation.Run(Load("level1-hold-to-finish.jsonl"));
        Assert.Equal(ReplayOutcome.Finished, outcome.Result);
        Assert.Equal(2, outcome.CurrentLevel);
        Assert.InRange(outcome.Cash, 15, 45);
        Assert.Equal(900, outcome.Frames);
    }

    [Fact]
    public void Letting_go_early_leaves_the_cab_on_the_road_and_the_level_unchanged()
    {
        var outcome = ReplaySimulation.Run(Load("level1-let-go-early.jsonl"));
        Assert.Equal(ReplayOutcome.Driving, outcome.Result);
        Assert.Equal(1, outcome.CurrentLevel);
    }

    [Fact]
    public void A_finger_that_never_lifts_drives_level_four_into_crossing_traffic_and_the_panel_counts_the_attempt()
    {
        var outcome = ReplaySimulation.Run(Load("level4-hold-into-traffic.jsonl"));
        Assert.Equal(ReplayOutcome.Crashed, outcome.Result);
        Assert.Equal((4, 0, 1), (outcome.CurrentLevel, outcome.Cash, outcome.GamesPlayed));
    }

    [Fact]
    public void Escape_then_the_keys_alone_restart_the_level_from_the_pause_menu()
    {
        // Back pauses with Resume focused; one step down is Restart level; submit presses it.
        var outcome = ReplaySimulation.Run(Load("level2-pause-and-restart-by-keys.jsonl"));
        Assert.Equal(ReplayOutcome.Driving, outcome.Result);
        Assert.Equal((2, 1), (outcome.CurrentLevel, outcome.GamesPlayed));
    }

    [Fact]
    public void An_autoplayed_run_recorded_as_input_replays_without_the_driver_to_the_same_end()
    {
        // Record the driver's presses as the window would: every frame's events as they are fed.
        var store = new MemoryStore();
        store.SetInt(StoredKeys.CurrentLevel, 2);
        var (ints, texts) = store.Snapshot();
        var start = new RecordingStart { Seed = 9, ViewWidth = 1080, ViewHeight = 1920, Splash = false, StoredInts = ints, StoredTexts = texts, Autoplay = true };
        var host = new HeadlessHost(start.Seed, 1080, 1920, new EngineServices { Store = store });
        ReplaySimulation.Prepare(host.Engine, start, store);
        var text = new StringWriter();
        var recorder = new RunRecorder(text, start);
        host.FrameInput = recorder.Frame;
        GameScenes.Register(host.Engine, new GameOptions { Autoplay = true, ShowSplash = false });
        host.LoadScene(GameScenes.StartScene);
        host.Step(1500);
        recorder.End();
        var live = ReplaySimulation.Outcome(host.Engine, 1500);

        var recording = RunRecording.Parse(text.ToString().Split('\n'));
        Assert.NotEmpty(recording.Frames);
        var replayed = ReplaySimulation.Run(recording);
        Assert.Equal(live, replayed);
        Assert.True(live.Cash > 0, "the driven run should have earned a fare by now");

        // Twice over, the very same run.
        Assert.Equal(replayed, ReplaySimulation.Run(recording));
    }
}
