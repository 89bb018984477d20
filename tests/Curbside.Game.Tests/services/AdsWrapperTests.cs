/*
 * Tests the wrapper between the game and the ad service: which placement it picks, when it pays a
 * reward and how often it starts the service. A scripted ad service records each request and keeps
 * the callback, so a test decides when and how a video ends. Counting buttons stand in the scene
 * as reward targets and show who was paid. The last test leaves the script out and checks the
 * wrapper that the real game scene creates.
 */
using Curbside.Game.Garage;
using Curbside.Game.Scenes;
using Curbside.Game.Services;
using Curbside.Platform;
using Curbside.Platform.Services;
using Curbside.Platform.Testing;

namespace Curbside.Game.Tests.Services;

public class AdsWrapperTests
{
    /// <summary>An ad service whose placements are ready by name and whose answers the test gives.</summary>
    private sealed class ScriptedAds : IAdvertising
    {
        /// <summary>
        /// Placement names are matched letter for letter, so the spelling in the test data must
        /// equal the one the wrapper asks for.
        /// </summary>
        public readonly HashSet<string> Ready = new();
        /// <summary>
        /// The callback is stored and not called, so a video stays open until Answer. A null
        /// callback marks a request that expects no result.
        /// </summary>
        public readonly List<(string Placement, Action<ShowResult>? OnResult)> Shown = new();
        /// <summary>
        /// Each start is kept, which lets tests count repeated starts; one entry is enough for
        /// IsInitialized.
        /// </summary>
        public readonly List<(string Id, bool Test)> Inits = new();
        public bool IsInitialized => Inits.Count > 0;
        public void Initialize(string gameId, bool testMode) => Inits.Add((gameId, testMode));
        public bool IsReady(string placementId) => Ready.Contains(placementId);
        public void Show(string placementId, Action<ShowResult>? onResult = null) => Shown.Add((placementId, onResult));
        /// <summary>
        /// Answers the latest request and leaves it in the list, so the same video can be answered
        /// twice. It needs a shown video that has a callback and throws otherwise.
        /// </summary>
        public void Answer(ShowResult r) => Shown[^1].OnResult!(r);
    }

    /// <summary>
    /// Overrides the press so that a reward only raises a counter. The fixture puts the button in
    /// the scene but never hands it to the wrapper.
    /// </summary>
    private sealed class CountingVideoButton : RewardedVideoButtonControl
    {
        public int Paid;
        public override void OnButtonPressed() => Paid++;
    }

    /// <summary>
    /// The target for the car reward. In the cash tests its counter must stay at zero, which
    /// catches a reward sent to the wrong button.
    /// </summary>
    private sealed class CountingCarButton : ButtonControl
    {
        public int Pressed;
        public override void OnButtonPressed() => Pressed++;
    }

    private sealed class Fixture
    {
        public readonly HeadlessHost Host;
        public readonly ScriptedAds Ads = new();
        public readonly Ravelo_Rewarded Wrapper;
        public readonly CountingVideoButton VideoButton;
        public readonly CountingCarButton CarButton;
        public readonly List<string> Log = new();

        /// <summary>
        /// The scripted service goes into the host before any object exists, and the ready
        /// placements are set before the wrapper is made. The game id is assigned after
        /// AddComponent but still reaches the service, because the service is started during the
        /// closing Step. An id set after that Step would miss the first start.
        /// </summary>
        public Fixture(params string[] ready)
        {
            Host = new HeadlessHost(services: new EngineServices { Ads = Ads });
            Host.Engine.Logger = Log.Add;
            Host.Engine.MakeCurrent();
            foreach (var p in ready) Ads.Ready.Add(p);
            Wrapper = new GameObject("Ads").AddComponent<Ravelo_Rewarded>();
            Wrapper.raveloId = "1234567";
            VideoButton = new GameObject("Cash Video Button").AddComponent<CountingVideoButton>();
            CarButton = new GameObject("Car Button").AddComponent<CountingCarButton>();
            Host.Step();
        }
    }

    [Fact]
    public void The_wrapper_starts_the_service_with_its_game_id_and_test_mode_off()
    {
        var f = new Fixture();
        // Comparing the whole list also proves that one frame starts the service just once.
        Assert.Equal([("1234567", false)], f.Ads.Inits);
    }

    /// <summary>
    /// Together the rows fix the order rewardedVideo, Reawrded1, Rewarded2, Rewarded3, whatever
    /// order the ready names are given in. The interstitial placements must not be used for a
    /// reward, even when nothing else is ready.
    /// </summary>
    [Theory]
    [InlineData("Rewarded3", "Rewarded3")]
    [InlineData("rewardedVideo,Reawrded1", "rewardedVideo")]
    [InlineData("Rewarded3,Reawrded1,Rewarded2", "Reawrded1")]
    [InlineData("Rewarded2,Rewarded3,video", "Rewarded2")]
    [InlineData("video,GameOverInst", null)]
    [InlineData("", null)]
    public void A_rewarded_video_comes_from_the_first_ready_rewarded_placement(string ready, string? expected)
    {
        // Dropping empty entries turns the "" row into no ready placements instead of one with an
        // empty name.
        var f = new Fixture(ready.Split(',', StringSplitOptions.RemoveEmptyEntries));
        f.Wrapper.Collect_Money();
        Assert.Equal(expected == null ? [] : [expected], f.Ads.Shown.Select(s => s.Placement));
        Assert.All(f.Ads.Shown, s => Assert.NotNull(s.OnResult));
        // The kind of reward is recorded even in the rows where no video could be shown.
        Assert.Equal("Collect_Money", f.Wrapper.RewardType);
    }

    [Theory]
    [InlineData("video,GameOverInst", "video")]
    [InlineData("GameOverInst", "GameOverInst")]
    [InlineData("GameOverInst,rewardedVideo", "GameOverInst")]
    [InlineData("rewardedVideo,Reawrded1,Rewarded2,Rewarded3", null)]
    public void An_interstitial_comes_from_video_then_GameOverInst_and_waits_for_no_answer(string ready, string? expected)
    {
        var f = new Fixture(ready.Split(','));
        f.Wrapper.ShowIntersteal();
        Assert.Equal(expected == null ? [] : [expected], f.Ads.Shown.Select(s => s.Placement));
        // An interstitial passes no callback, so it has no way to pay a reward. For the null row
        // the list is empty and this check passes by itself.
        Assert.All(f.Ads.Shown, s => Assert.Null(s.OnResult));
    }

    [Theory]
    [InlineData(ShowResult.Finished, 1, false)]
    [InlineData(ShowResult.Skipped, 0, true)]
    [InlineData(ShowResult.Failed, 0, false)]
    public void Only_a_video_watched_to_the_end_pays_and_every_answer_starts_the_service_again(ShowResult result, int paid, bool warned)
    {
        var f = new Fixture("rewardedVideo");
        f.Wrapper.Collect_Money();
        f.Ads.Answer(result);
        Assert.Equal(paid, f.VideoButton.Paid);
        Assert.Equal(0, f.CarButton.Pressed);
        Assert.Equal(warned, f.Log.Contains("Video was skipped - Do NOT reward the player"));
        // One start comes from the fixture's first frame and the second from the answer, whichever
        // result it carries.
        Assert.Equal(2, f.Ads.Inits.Count);
    }

    [Fact]
    public void A_finished_video_pays_once_even_if_the_service_answers_twice()
    {
        var f = new Fixture("rewardedVideo");
        f.Wrapper.Collect_Money();
        f.Ads.Answer(ShowResult.Finished);
        // The same callback runs again here, so the first answer must have used up the reward.
        f.Ads.Answer(ShowResult.Finished);
        Assert.Equal(1, f.VideoButton.Paid);
    }

    [Fact]
    public void Two_videos_of_different_kinds_each_pay_their_own_reward()
    {
        var f = new Fixture("Rewarded2");
        f.Wrapper.Collect_Money();
        f.Ads.Answer(ShowResult.Finished);
        // The second request is now the latest, so the next Answer goes to the car video. The fake
        // placement stays ready after being shown.
        f.Wrapper.Car_Select();
        f.Ads.Answer(ShowResult.Finished);
        Assert.Equal(1, f.VideoButton.Paid);
        Assert.Equal(1, f.CarButton.Pressed);
    }

    [Fact]
    public void A_reward_without_its_target_or_kind_in_the_scene_grants_nothing()
    {
        var f = new Fixture("rewardedVideo");
        f.Host.Engine.Destroy(f.VideoButton.gameObject);
        // Destruction waits for the end of a frame, so without this step the button would still be
        // there to be paid.
        f.Host.Step();
        f.Wrapper.Collect_Money();
        f.Ads.Answer(ShowResult.Finished);
        // A kind that matches no reward must get through a finished video without throwing or
        // pressing the remaining button.
        f.Wrapper.ShowVideoAds("Unknown");
        f.Ads.Answer(ShowResult.Finished);
        Assert.Equal(0, f.CarButton.Pressed);
    }

    [Fact]
    public void A_video_that_outlives_its_scene_pays_nothing_into_the_next()
    {
        var f = new Fixture("rewardedVideo");
        f.Wrapper.Collect_Money();
        // The service still holds the callback after the wrapper is gone. The video button is left
        // alive so that a late payment would be seen.
        f.Host.Engine.Destroy(f.Wrapper.gameObject);
        f.Host.Step();
        f.Ads.Answer(ShowResult.Finished);
        Assert.Equal(0, f.VideoButton.Paid);
    }

    [Fact]
    public void The_game_scene_has_one_wrapper_with_the_game_id_of_the_settings()
    {
        var services = new EngineServices();
        // The setting must be in place before the scene loads, since the scene's wrapper takes its
        // game id from it.
        services.Settings[Ravelo_Rewarded.GameIdSetting] = "7654321";
        var host = new HeadlessHost(services: services);
        GameScenes.Register(host.Engine, new GameOptions { ShowSplash = false });
        host.LoadScene(GameScenes.GameScene);
        host.Step();
        var list = new List<Ravelo_Rewarded>();
        host.Engine.FindObjectsOfType(list);
        Assert.Equal("7654321", Assert.Single(list).raveloId);
        Assert.True(services.Ads.IsInitialized);
    }
}
