/*
 * Runs the real game scene headless and gives tests short ways to bring about a delivery, a crash
 * or a finish and to wait for a stage of the level-end panel. Manager and the properties built on
 * it are looked up anew at each read, so after a reload they give the new scene's objects, while
 * Host, Ads and Sounds last as long as the fixture.
 */
using System.Numerics;
using Curbside.Game.Driving;
using Curbside.Game.Level;
using Curbside.Game.Scenes;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Physics;
using Curbside.Platform.Services;
using Curbside.Platform.Testing;

namespace Curbside.Game.Tests.Screens;

/// <summary>The real game scene of one stored level, with a scripted ad service, a crash and a finish on call.</summary>
internal sealed class LevelEndFixture
{
    public readonly HeadlessHost Host;
    /// <summary>
    /// Used only when the constructor gets no other service; with one passed in, nothing is
    /// recorded here.
    /// </summary>
    public readonly NullAdvertising Ads = new();
    public readonly List<(string Name, float Volume)> Sounds = new();

    public LevelEndFixture(int level = 1, IAdvertising? ads = null, bool autoplay = false)
    {
        var services = new EngineServices { Ads = ads ?? Ads };
        Host = new HeadlessHost(7, services: services);
        // Stored before the scene is loaded, so that the scene comes up at this level.
        Host.Store.SetInt(StoredKeys.CurrentLevel, level);
        GameScenes.Register(Host.Engine, new GameOptions { ShowSplash = false, Autoplay = autoplay });
        Host.LoadScene(GameScenes.GameScene);
        Host.Step();
        // Subscribed after the first step, so sounds from the scene's start are not recorded.
        AudioManager.Instance!.SfxPlayed += (n, v) => Sounds.Add((n, v));
    }

    public GameManager Manager => GameManager.Instance!;
    public GameCanvasControl Hud => Manager.GCC!;
    public TargetWalker Car => Manager.Car!;
    public GameOverPanelControl Panel => Hud.GOPC!.GetComponent<GameOverPanelControl>()!;
    public int GamesPlayed => Host.Store.GetInt(StoredKeys.GamesPlayed);

    /// <summary>A passenger delivered for <paramref name="fare"/>, as a drop-off pays.</summary>
    public void Deliver(int fare)
    {
        // No driving takes place: the count goes up and the fare goes through the HUD, which
        // credits both the run and the purse.
        Car.MenDropped++;
        Hud.updateCashAmount(fare);
    }

    /// <summary>A traffic body laid over the car, and the crash it causes.</summary>
    public GameObject Crash(bool withCrossing = true)
    {
        // The second chance needs a crossing. One that the scene has already set is kept.
        if (withCrossing) Manager.DeadCrossing ??= new GameObject("Crossing").AddComponent<CrossingControl>();
        var enemy = new GameObject("Traffic") { tag = "EnemyCar", layer = Layers.EnemyCar };
        // The centre is one unit above the car's, and the box is 1.6 high, so its lower edge is
        // 0.2 units from the car's centre.
        enemy.transform.position = Car.transform.position + new Vector2(0f, 1f);
        enemy.AddComponent<Rigidbody2D>();
        enemy.AddComponent<BoxCollider2D>().size = new Vector2(0.8f, 1.6f);
        Manager.HitByCarEnemy.Add(enemy);
        Assert.True(Host.StepUntil(() => Car.GameOver, 1f));
        return enemy;
    }

    /// <summary>The finish line laid over the car.</summary>
    public void Finish()
    {
        var go = new GameObject("Finish Here") { tag = "Finish" };
        go.transform.position = Car.transform.position;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(3f, 0.3f);
        // A trigger reports the contact without blocking the car.
        box.isTrigger = true;
        Assert.True(Host.StepUntil(() => Car.LevelComplete, 1f));
    }

    /// <summary>Steps until the panel reaches <paramref name="stage"/>; fails if it does not within the time.</summary>
    public void StepTo(LevelEndStage stage, float maxSeconds = 10f) =>
        Assert.True(Host.StepUntil(() => Panel.Stage == stage, maxSeconds), $"panel stayed at {Panel.Stage}");

    /// <summary>
    /// The click must be accepted, so a button that cannot be pressed fails the test here.
    /// </summary>
    public void Click(Curbside.Platform.UI.Button button) => Assert.True(Host.Engine.Ui.Click(button));

    public Curbside.Platform.UI.Button SecondChanceButton =>
        Panel.SecondChancePanel!.GetComponentInChildren<Curbside.Platform.UI.Button>()!;

    public Curbside.Platform.UI.Button DoubleButton =>
        Panel.DoubleEarningButton!.GetComponent<Curbside.Platform.UI.Button>()!;

    public string BigButtonText => Panel.LevelCompleteButton!.transform.GetChild(0).GetComponent<Curbside.Platform.UI.Text>()!.text;
}
