/*
 * Drives the real game scene headlessly to a crash that brings up the second-chance offer, then
 * takes the offer with the ad service in different modes. The nested fixture does the whole setup
 * in its constructor, so a test begins with the offer already on screen. From there the tests step
 * time and watch the ad, the panel's stage and the car's game-over flag together.
 */
using System.Numerics;
using Curbside.App.Services;
using Curbside.Game.Level;
using Curbside.Game.Scenes;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Physics;
using Curbside.Platform.Testing;
using Curbside.Platform.UI;

namespace Curbside.App.Tests.Services;

/// <summary>The second-chance offer's video through the desktop ad screen, as a player meets it.</summary>
public class AdFlowTests
{
    private sealed class Offer
    {
        public readonly HeadlessHost Host = new(7);
        public readonly DesktopAds Ads;

        /// <summary>
        /// Order matters here: the ad service and saved level are in place before the scene loads,
        /// and one step runs before the manager and car are used.
        /// </summary>
        public Offer(AdsMode mode)
        {
            Ads = new DesktopAds(Host.Engine, mode);
            Host.Services.Ads = Ads;
            Host.Store.SetInt(StoredKeys.CurrentLevel, 3);
            GameScenes.Register(Host.Engine, new GameOptions { ShowSplash = false });
            Host.LoadScene(GameScenes.GameScene);
            Host.Step();

            // One delivery, then traffic over the cab at a crossing.
            Car.MenDropped = 1;
            Manager.GCC!.updateCashAmount(25);
            // The crash is staged by hand: a crossing is named as the fatal one and an enemy car
            // with a body and collider is placed one unit above the cab, then listed as having hit
            // it.
            Manager.DeadCrossing = new GameObject("Crossing").AddComponent<Curbside.Game.Driving.CrossingControl>();
            var enemy = new GameObject("Traffic") { tag = "EnemyCar", layer = Layers.EnemyCar };
            enemy.transform.position = Car.transform.position + new Vector2(0f, 1f);
            enemy.AddComponent<Rigidbody2D>();
            enemy.AddComponent<BoxCollider2D>().size = new Vector2(0.8f, 1.6f);
            Manager.HitByCarEnemy.Add(enemy);
            // The offer must appear within 3 seconds; the extra half second then lets the panel
            // run on before a test clicks it.
            Assert.True(Host.StepUntil(() => Panel.Stage == LevelEndStage.Offer, 3f));
            Host.StepSeconds(0.5f);
        }

        /// <summary>
        /// These look the objects up on each use and assert non-null, so they hold only while the
        /// game scene is loaded.
        /// </summary>
        public GameManager Manager => GameManager.Instance!;
        public Curbside.Game.Driving.TargetWalker Car => Manager.Car!;
        public GameOverPanelControl Panel => Manager.GCC!.GOPC!.GetComponent<GameOverPanelControl>()!;

        public void TakeOffer() =>
            Host.Engine.Ui.Click(Panel.SecondChancePanel!.GetComponentInChildren<Button>()!);
    }

    [Fact]
    public void The_offer_waits_behind_the_video_and_the_second_chance_comes_when_it_ends()
    {
        var o = new Offer(AdsMode.Ready);
        o.TakeOffer();
        Assert.NotNull(o.Ads.Showing);
        // Read after the click, so an equal value later proves that the offer's own counter stood
        // still behind the video.
        float counted = o.Panel.SeceondChanceCounter;
        o.Host.StepSeconds(DesktopAds.CountdownSeconds - 0.5f);
        Assert.Equal(counted, o.Panel.SeceondChanceCounter);
        Assert.Equal(LevelEndStage.Offer, o.Panel.Stage);

        // The earlier wait stopped half a second short of the countdown, so this second carries it
        // past the end and the reward is granted.
        o.Host.StepSeconds(1f);
        Assert.Null(o.Ads.Showing);
        Assert.Equal(LevelEndStage.Closed, o.Panel.Stage);
        Assert.False(o.Car.GameOver);
    }

    [Fact]
    public void Closing_the_video_early_leaves_the_crash_as_it_was()
    {
        var o = new Offer(AdsMode.Ready);
        o.TakeOffer();
        o.Host.StepSeconds(1f);
        // Click returns whether the press was taken, so a covered or disabled close button fails
        // here.
        Assert.True(o.Host.Engine.Ui.Click(o.Ads.Showing!.GetComponent<AdScreen>()!.CloseButton!));
        o.Host.Step();
        Assert.True(o.Car.GameOver);
        Assert.Equal(LevelEndStage.Offer, o.Panel.Stage);
        // No reward was earned, so the offer resumes its countdown and gives way to the restart
        // button.
        Assert.True(o.Host.StepUntil(() => o.Panel.Stage == LevelEndStage.RestartButton, 6f));
    }

    [Theory]
    [InlineData(AdsMode.None)]
    [InlineData(AdsMode.Fail)]
    public void Without_a_video_to_show_the_offer_simply_runs_out(AdsMode mode)
    {
        // Neither mode puts an ad on screen, so taking the offer neither revives the car nor holds
        // up the countdown.
        var o = new Offer(mode);
        o.TakeOffer();
        Assert.Null(o.Ads.Showing);
        Assert.True(o.Host.StepUntil(() => o.Panel.Stage == LevelEndStage.RestartButton, 6f));
        Assert.True(o.Car.GameOver);
    }
}
