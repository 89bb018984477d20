using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Graphics.Vector;
using Curbside.Platform.UI;

namespace Curbside.Smoke;

/// <summary>
/// One of every drawable the backend knows, at known places on a 540 x 960 window (camera size 8,
/// so 60 pixels per unit and the world origin at the centre): a red square sprite left of centre,
/// a green trail drawn upwards on the right, an amber particle burst above, a world label below,
/// a blue UI bar across the top with a label in it, and a UI badge at the bottom left whose
/// sprite is cyan on its left half and magenta on its right (canvas 1080 wide, so half size).
/// </summary>
internal static class DrawingTestScene
{
    public static readonly Color Background = Color.Hex("#202020");
    public static readonly Color SquareColour = Color.Hex("#E03030");
    public static readonly Color BarColour = Color.Hex("#2050E0");
    public static readonly Color BadgeLeft = Color.Hex("#20D0D0");
    public static readonly Color BadgeRight = Color.Hex("#D020B0");

    public static void Register(Engine engine) => engine.Scenes.Register(0, "Drawing test", Build);

    private static void Build(Engine engine)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.orthographicSize = 8f;
        camera.backgroundColor = Background;

        var square = new Sprite("square", new Vector2(2, 2), new Vector2(0.5f), new VectorDrawing().RoundRect(0, 0, 2, 2, 0.3f, Paint.Solid(Color.white)));
        var sr = new GameObject("square").AddComponent<SpriteRenderer>();
        sr.sprite = square;
        sr.color = SquareColour;
        sr.transform.position = new Vector2(-2, 0);

        var trail = new GameObject("trail").AddComponent<TrailRenderer>();
        trail.time = 10f;
        trail.startWidth = trail.endWidth = 0.5f;
        trail.colorGradient = ColorGradient.Solid(Color.green);
        trail.transform.position = new Vector2(3, -3);
        trail.gameObject.AddComponent<Mover>();

        var sparks = new GameObject("sparks").AddComponent<ParticleEmitter>();
        sparks.transform.position = new Vector2(0, 4);
        sparks.rateOverTime = 0;
        sparks.bursts = new[] { new ParticleBurst(0f, 40) };
        sparks.startColor = Color.Hex("#FFB000");
        sparks.startLifetimeMin = sparks.startLifetimeMax = 5f;
        sparks.startSpeedMin = 0.5f;
        sparks.startSpeedMax = 1.5f;
        sparks.shape = EmitterShape.Circle;

        var label = new GameObject("label").AddComponent<WorldText>();
        label.transform.position = new Vector2(0, -5);
        label.fontSize = 0.8f;
        label.spriteAsset = new[] { square };
        label.text = "Thanks! <sprite=0> +25";

        var edge = new GameObject("edge label").AddComponent<WorldText>();
        edge.transform.position = new Vector2(5.2f, -2f);
        edge.fontSize = 0.8f;
        edge.alignment = WorldTextAlignment.Right;
        edge.text = "WWWWWW";

        var canvasGo = new GameObject("Canvas", ui: true);
        canvasGo.AddComponent<Canvas>();
        var bar = new GameObject("bar", ui: true, canvasGo.transform);
        var rt = (RectTransform)bar.transform;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(0, 200);
        bar.AddComponent<Image>().color = BarColour;
        var caption = new GameObject("caption", ui: true, bar.transform);
        var crt = (RectTransform)caption.transform;
        crt.Stretch();
        var text = caption.AddComponent<Text>();
        text.text = "Level 1";
        text.fontSize = 90;
        text.color = Color.white;
        text.bold = true;

        // Screen x 20..220, y 840..940.
        var badgeSprite = new Sprite("badge", new Vector2(400, 200), new Vector2(0.5f),
            new VectorDrawing().Rect(0, 0, 200, 200, Paint.Solid(BadgeLeft)).Rect(200, 0, 200, 200, Paint.Solid(BadgeRight)), 1f);
        var badge = new GameObject("badge", ui: true, canvasGo.transform);
        var brt = (RectTransform)badge.transform;
        brt.anchorMin = brt.anchorMax = brt.pivot = Vector2.Zero;
        brt.anchoredPosition = new Vector2(40, 40);
        brt.sizeDelta = new Vector2(400, 200);
        badge.AddComponent<Image>().sprite = badgeSprite;
    }

    private sealed class Mover : Behaviour
    {
        protected override void Update() => transform.position += new Vector2(0, 6f * Time.deltaTime);
    }
}
