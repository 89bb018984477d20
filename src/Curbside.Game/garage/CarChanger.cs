/*
 * Reads the stored car kind and id and applies the matching look to the car in the scene, each
 * time this behaviour is enabled or ChangeCar is called. The kind picks one of three sets of
 * parallel arrays, and the id indexes that set. An unknown kind or an id outside the set ends the
 * call with the scene untouched, and missing objects are skipped one by one.
 */
using System.Numerics;
using Curbside.Game.Driving;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Graphics;

namespace Curbside.Game.Garage;

/// <summary>
/// Dresses the player's car in the look of the stored selection: body with lights off and on,
/// shadow, the glow under it, the skid marks it leaves, its smoke and, for a VIP car, the parts
/// only that car carries. It keeps nothing of its own, so the look always follows the store.
/// </summary>
public class CarChanger : Behaviour
{
    public TargetWalker? Car;
    public GameObject? CarSmoke;
    public ColorGradient? NormalSkidMarkColor;
    /// <summary>
    /// Indexed by VIP id; an empty or missing entry falls back to NormalSkidMarkColor.
    /// </summary>
    public ColorGradient?[] VIPSkidMarkColors = new ColorGradient?[CarCatalogue.VIPCount];

    /// <summary>
    /// The five arrays of a kind run in parallel by car id. The lights-off array sets the accepted
    /// range, and the others may be shorter.
    /// </summary>
    public Sprite?[] NormalCarLightOffSprites = new Sprite?[CarCatalogue.NormalCount];
    public Sprite?[] NormalCarLightOnSprites = new Sprite?[CarCatalogue.NormalCount];
    public Sprite?[] NormalCarShadowSprites = new Sprite?[CarCatalogue.NormalCount];
    public Color[] NormalCarBottomLightColors = new Color[CarCatalogue.NormalCount];
    public float[] NormlCarBottomLightPosition = new float[CarCatalogue.NormalCount];

    public Sprite?[] VideoCarLightOffSprites = new Sprite?[CarCatalogue.VideoCount];
    public Sprite?[] VideoCarLightOnSprites = new Sprite?[CarCatalogue.VideoCount];
    public Sprite?[] VideoCarShadowSprites = new Sprite?[CarCatalogue.VideoCount];
    public Color[] VideoCarBottomLightColors = new Color[CarCatalogue.VideoCount];
    public float[] VideoCarBottomLightPosition = new float[CarCatalogue.VideoCount];

    public Sprite?[] VIPCarLightOffSprites = new Sprite?[CarCatalogue.VIPCount];
    public Sprite?[] VIPCarLightOnSprites = new Sprite?[CarCatalogue.VIPCount];
    public Sprite?[] VIPCarShadowSprites = new Sprite?[CarCatalogue.VIPCount];
    public Color[] VIPCarBottomLightColors = new Color[CarCatalogue.VIPCount];
    public float[] VIPCarBottomLightPosition = new float[CarCatalogue.VIPCount];

    public GameObject?[] VIPOObjectToActivate = new GameObject?[CarCatalogue.VIPCount];

    /// <summary>The VIP car that drives without exhaust smoke.</summary>
    public const int SmokelessVIPCar = 1;

    protected override void OnEnable() => ChangeCar();

    /// <summary>Applies the stored selection to the car; always answers 0.</summary>
    public int ChangeCar()
    {
        // Must come before the two reads, so that they see the selection as the repair leaves it.
        CarCatalogue.RepairSelection();
        string kind = Prefs.GetString(StoredKeys.CarType);
        int id = Prefs.GetInt(StoredKeys.CarId);

        Sprite?[] off, on, shadows;
        Color[] glowColors;
        float[] glowOffsets;
        // Ids start at 0 within each kind, so id 1 means a different car in each set.
        switch (kind)
        {
            case StoredKeys.NormalCarType:
                (off, on, shadows, glowColors, glowOffsets) = (NormalCarLightOffSprites, NormalCarLightOnSprites, NormalCarShadowSprites, NormalCarBottomLightColors, NormlCarBottomLightPosition);
                break;
            case StoredKeys.VideoCarType:
                (off, on, shadows, glowColors, glowOffsets) = (VideoCarLightOffSprites, VideoCarLightOnSprites, VideoCarShadowSprites, VideoCarBottomLightColors, VideoCarBottomLightPosition);
                break;
            case StoredKeys.VIPCarType:
                (off, on, shadows, glowColors, glowOffsets) = (VIPCarLightOffSprites, VIPCarLightOnSprites, VIPCarShadowSprites, VIPCarBottomLightColors, VIPCarBottomLightPosition);
                break;
            default:
                return 0;
        }
        if (id < 0 || id >= off.Length) return 0;

        if (Car != null)
        {
            var body = Car.GetComponent<SpriteRenderer>();
            if (body != null) body.sprite = off[id];
            Car.LightOnSprite = At(on, id);
            // The body starts with its lights off; the walker receives both sprites to switch
            // between.
            Car.LightOffSprite = off[id];
            var shadow = Car.CarShadow?.GetComponent<SpriteRenderer>();
            if (shadow != null) shadow.sprite = At(shadows, id);
            var glow = Car.CarLightShadow;
            if (glow != null)
            {
                var glowSprite = glow.GetComponent<SpriteRenderer>();
                if (glowSprite != null && id < glowColors.Length) glowSprite.color = glowColors[id];
                // With no offset for this id the glow sits at height 0, while its colour simply
                // stays as it was.
                glow.transform.localPosition = new Vector2(0f, id < glowOffsets.Length ? glowOffsets[id] : 0f);
            }
        }

        bool vip = kind == StoredKeys.VIPCarType;
        if (Car != null) Car.SkidMarkColor = vip ? At(VIPSkidMarkColors, id) ?? NormalSkidMarkColor : NormalSkidMarkColor;
        // Visits the whole array so that the last car's parts go off: from VIP 2 to VIP 0, entry 2
        // is disabled and entry 0 enabled.
        for (int i = 0; i < VIPOObjectToActivate.Length; i++)
            VIPOObjectToActivate[i]?.SetActive(vip && i == id);
        // The kind is tested too, because a cash or video car with the same id keeps its smoke.
        CarSmoke?.SetActive(!vip || id != SmokelessVIPCar);
        return 0;
    }

    /// <summary>
    /// Checks the upper end only; ChangeCar has already turned negative ids away.
    /// </summary>
    private static T? At<T>(T?[] list, int i) where T : class => i < list.Length ? list[i] : null;
}
