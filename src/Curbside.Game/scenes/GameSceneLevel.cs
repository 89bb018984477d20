/*
 * Fills the game scene with what one level needs, once the camera exists and before the pause menu
 * is added. The stored level picks the city, and the city picks the ground colour, background map
 * and road templates, so the three agree. Screens and sound are built first, because the game
 * manager is then handed references to them along with the templates it works from. Both methods
 * wire their components inside an engine batch, which a finally block closes even when building
 * throws.
 */
using System.Numerics;
using Curbside.Game.Art;
using Curbside.Game.Content;
using Curbside.Game.Driving;
using Curbside.Game.Garage;
using Curbside.Game.Level;
using Curbside.Game.Screens;
using Curbside.Game.Services;
using Curbside.Platform;
using Curbside.Platform.Graphics;

namespace Curbside.Game.Scenes;

public static partial class GameSceneBuilder
{
    /// <summary>Where the start line stands: two units in front of the waiting cab, which then
    /// drives three units below the middle of the view.</summary>
    public static readonly Vector2 StartLinePosition = new(0f, 2f);

    static partial void BuildLevel(Engine engine, GameObject camera)
    {
        // A stored value below 1 is built as level 1; the save itself is left as it is.
        int level = Math.Max(1, Prefs.GetInt(StoredKeys.CurrentLevel));
        int city = GenerateRoad.CityOfLevel(level);

        var cameraComponent = camera.GetComponent<Camera>();
        if (cameraComponent != null) cameraComponent.backgroundColor = GameArt.Palette(city).Ground;
        var cam = camera.GetComponent<Cam>() ?? camera.AddComponent<Cam>();
        cam.map = BackgroundMap.Build(GameArt.City(city).BackgroundMap);

        var hud = HudBuilder.Build(engine);
        var audio = BuildAudioManager(engine);
        var vipOffer = VIPPanelsBuilder.BuildOffer(engine);
        // The offer panel has to exist before the garage, which takes it as an argument; the HUD
        // is given both afterwards through its fields.
        var garage = GarageBuilder.Build(engine, vipOffer.gameObject);
        var vipAnnouncement = VIPPanelsBuilder.BuildAnnouncement(engine);
        var vipGift = VIPPanelsBuilder.BuildGift(engine);
        hud.Garage = garage.gameObject;
        hud.VIPC = vipOffer.gameObject;
        var ads = new GameObject("Ravelo Rewarded").AddComponent<Ravelo_Rewarded>();
        ads.raveloId = engine.Services.Settings.GetValueOrDefault(Ravelo_Rewarded.GameIdSetting, "");
        LevelTemplates.StartLine(StartLinePosition);
        LevelTemplates.FinishLine();

        // The batch spans the manager's creation and all the assignments below, so its references
        // are set by the time EndBatch runs.
        engine.BeginBatch();
        try
        {
            var gm = new GameObject("Game Manager").AddComponent<GameManager>();
            gm.GCC = hud;
            gm.MC = cam;
            gm.GaC = garage;
            gm.AM = audio;
            gm.VIPActivatePanel = vipAnnouncement;
            gm.VIPGiftPanel = vipGift.gameObject;
            gm.CarTemplate = CarTemplate.Car();
            gm.LGTemplate = LevelTemplates.LevelGenerator();
            gm.RGTemplate = LevelTemplates.Roads(city);
            gm.MSTemplate = LevelTemplates.ManSpawner();
            gm.LDCTemplate = LevelTemplates.LastDestination();
            gm.LoGeTemplate = LevelTemplates.LocationGenerator();
        }
        finally
        {
            engine.EndBatch();
        }
    }

    /// <summary>The sound manager with its engine simulator and the engine's voice, which stays
    /// silent until the car first speeds up.</summary>
    private static AudioManager BuildAudioManager(Engine engine)
    {
        // This batch is closed again before BuildLevel opens its own, so the two do not nest.
        engine.BeginBatch();
        try
        {
            var go = new GameObject("Audio Manager");
            var audio = go.AddComponent<AudioManager>();
            audio.carEngineSimulator = go.AddComponent<CarEngineSimulator>();
            audio.resm = go.AddComponent<EngineSound>();
            // Done inside the batch, so the component is already disabled when the batch ends.
            audio.resm.enabled = false;
            return audio;
        }
        finally
        {
            engine.EndBatch();
        }
    }
}
