using Curbside.Game.Garage;
using Curbside.Game.Scenes;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Testing;
using Curbside.Platform.UI;

namespace Curbside.Game.Tests.Garage;

/// <summary>The real game scene, built headless, with helpers to open the garage and press its buttons.</summary>
internal sealed class GarageFixture
{
    public GarageFixture(Action<HeadlessHost>? before = null, int height = 1920)
    {
        Host = new HeadlessHost(seed: 5, height: height);
        Host.Store.SetInt(StoredKeys.CurrentLevel, 1);
        before?.Invoke(Host);
        GameScenes.Register(Host.Engine, new GameOptions { ShowSplash = false });
        Host.LoadScene(GameScenes.GameScene);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public GameCanvasControl Hud => GameCanvasControl.Instance!;
    public GarageControl Garage => Hud.Garage!.GetComponent<GarageControl>()!;

    public int Cash
    {
        get => Host.Store.GetInt(StoredKeys.Cash);
        set => Host.Store.SetInt(StoredKeys.Cash, value);
    }

    public (string Kind, int Id) Selection => (Host.Store.GetString(StoredKeys.CarType), Host.Store.GetInt(StoredKeys.CarId));

    /// <summary>Presses the HUD's garage button and lets the garage settle.</summary>
    public GarageControl Open()
    {
        var button = Engine.Find("Garage Button")!.GetComponent<Button>()!;
        Assert.True(Engine.Ui.Click(button));
        Host.StepSeconds(1f);
        return Garage;
    }

    public ButtonControl Car(int page, int index) => Garage.SubPanels[page].CarButtons[index];

    /// <summary>A click on a garage button, as the finger would give it.</summary>
    public void Press(Component c)
    {
        var button = c.GetComponent<Button>()!;
        Assert.True(Engine.Ui.Click(button));
        Host.Step();
    }
}
