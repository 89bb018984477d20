/*
 * Checks when the hint to hold a finger down is visible. One test plays a real level up to a
 * drop-off and follows the hint through release and the next press. The other puts a car into one
 * state at a time and compares the hint with the expected result.
 */
using Curbside.Game.Driving;
using Curbside.Game.Scenes;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Testing;

namespace Curbside.Game.Tests.Screens;

public class HoldPromptTests
{
    /// <summary>
    /// Returns the visual object that the component switches on and off, not the object carrying
    /// the component, so tests read the visibility the player sees.
    /// </summary>
    private static GameObject Prompt(GameCanvasControl hud) =>
        hud.transform.Find("Hold Prompt")!.GetComponent<HoldPrompt>()!.Prompt!;

    [Fact]
    public void After_a_drop_off_the_waiting_cab_asks_for_the_finger_until_it_comes()
    {
        var host = new HeadlessHost(seed: 3);
        host.Store.SetInt(StoredKeys.CurrentLevel, 1);
        GameScenes.Register(host.Engine, new GameOptions { ShowSplash = false });
        host.LoadScene(GameScenes.GameScene);
        host.Step();
        var spawners = new List<CarSpawner>();
        host.Engine.FindObjectsOfType(spawners);
        // With no traffic the cab cannot be hit on its way, so holding the finger down is enough
        // to reach the drop-off.
        foreach (var s in spawners) { s.stopSpawningCars = true; s.enabled = false; }
        var car = host.FindWithTag("Car")!.GetComponent<TargetWalker>()!;
        var prompt = Prompt(GameCanvasControl.Instance!);
        host.Step(10);
        Assert.False(prompt.activeInHierarchy); // the home screen asks before the first touch

        host.PointerDown();
        // Both flags are needed: stopAction alone also holds when the cab stands for a pick-up.
        Assert.True(host.StepUntil(() => car.stopAction && car.dropAction, 120f), "never reached a drop-off");
        Assert.False(prompt.activeInHierarchy);
        host.PointerUp();
        // The finger is already up, so when the stop ends the cab has no reason to move and the
        // hint is due.
        Assert.True(host.StepUntil(() => !car.stopAction, 20f));
        host.Step(2);
        Assert.Equal(0f, car.m_speed);
        Assert.True(prompt.activeInHierarchy, "the cab waits with no hint");

        host.PointerDown();
        host.Step(2);
        Assert.False(prompt.activeInHierarchy);
        Assert.True(car.m_speed > 0f);
    }

    /// <summary>
    /// Each action changes one thing in a base state where the hint is shown, so a failing row
    /// points to the condition that was missed. The first row changes nothing and proves the base
    /// state itself.
    /// </summary>
    public static TheoryData<string, Action<TargetWalker>, bool> States => new()
    {
        { "standing after the first touch", _ => { }, true },
        { "before the first touch", c => c.cityPanelShown = false, false },
        { "finger down", c => c.TouchDetected = true, false },
        { "creeping", c => c.m_speed = 2f, false },
        { "held while a passenger walks", c => c.stopAction = true, false },
        { "crashed", c => c.GameOver = true, false },
        { "finished", c => c.LevelComplete = true, false },
        { "stopped past the road", c => c.m_running = false, false },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void The_prompt_shows_only_while_a_press_is_all_the_cab_waits_for(string state, Action<TargetWalker> set, bool shown)
    {
        var f = new Curbside.Game.Tests.Driving.CarFixture();
        // The home panel has its own prompt before the first touch, so it is put away to leave the
        // road view.
        f.Hud.HomePanel!.SetActive(false);
        var car = f.Car;
        car.cityPanelShown = true;
        car.m_running = true;
        car.m_speed = 0f;
        set(car);
        car.enabled = false; // the state under test, not the speed model, decides
        f.Steps(1);
        Assert.True(Prompt(f.Hud).activeInHierarchy == shown, state);
    }
}
