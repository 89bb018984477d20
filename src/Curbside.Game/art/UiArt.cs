using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Graphics.Vector;
using static Curbside.Game.Art.ArtKit;

namespace Curbside.Game.Art;

/// <summary>
/// Screen art in canvas pixels of the 1080 × 1920 reference canvas: panels, buttons, the progress
/// bar, city title pictures, icons, the radial countdown and the tap prompt. Text is never baked
/// in; labels are drawn by the UI on top.
/// </summary>
public sealed class UiArt
{
    public static readonly string[] IconNames =
        ["garage", "crown", "leaderboard", "settings", "sound-on", "sound-off", "vibration-on", "vibration-off", "privacy", "video", "social", "lock", "cash", "close", "play", "home", "retry"];

    public static readonly string[] ButtonColors = ["green", "blue", "orange", "red", "purple", "grey", "yellow"];
    private static readonly string[] ButtonHex = ["#40c057", "#339af0", "#ff922b", "#fa5252", "#845ef7", "#adb5bd", "#fcc419"];

    private readonly Dictionary<string, Sprite> _icons;

    internal UiArt(IReadOnlyList<VectorDrawing> landmarks)
    {
        _icons = IconNames.ToDictionary(n => n, n => Ui($"icon-{n}", V(128, 128), d => IconPainter.Draw(d, n, Color.white, Hex("#4263eb"))));
        BigButtons = ButtonHex.Select((h, i) => Button($"button-big-{ButtonColors[i]}", V(620, 180), Hex(h))).ToArray();
        SmallButtons = ButtonHex.Select((h, i) => Button($"button-small-{ButtonColors[i]}", V(300, 130), Hex(h))).ToArray();
        RoundButtons = ButtonHex.Select((h, i) => RoundButton($"button-round-{ButtonColors[i]}", Hex(h))).ToArray();
        CityTitles = Enumerable.Range(0, 10).Select(c => CityTitle(c, landmarks[c])).ToArray();
    }

    /// <summary>Icon by name (see <see cref="IconNames"/>), white on transparent, 128 × 128.</summary>
    public Sprite Icon(string name) => _icons[name];

    public IReadOnlyList<Sprite> Icons => IconNames.Select(n => _icons[n]).ToArray();

    /// <summary>Big buttons, one per entry of <see cref="ButtonColors"/> (620 × 180).</summary>
    public IReadOnlyList<Sprite> BigButtons { get; }

    /// <summary>Small buttons, same colours (300 × 130).</summary>
    public IReadOnlyList<Sprite> SmallButtons { get; }

    /// <summary>Round icon buttons, same colours (160 × 160).</summary>
    public IReadOnlyList<Sprite> RoundButtons { get; }

    /// <summary>One per city: a banner with the city's skyline and colours (900 × 420); the name is drawn over it.</summary>
    public IReadOnlyList<Sprite> CityTitles { get; }

    public Sprite Panel { get; } = Ui("panel", V(900, 1100), d =>
    {
        var card = VectorPath.RoundRect(20, 20, 860, 1060, 64);
        d.Push(V(0, -14)); d.Soft(card, ShadowColor, 22, 0.35f); d.Pop();
        d.Fill(card, Hex("#ffffff"));
        d.Fill(VectorPath.RoundRect(20, 20, 860, 1060, 64), Paint.Linear(V(0, 1080), V(0, 20), Hex("#ffffff"), Hex("#eef2ff")));
        d.Stroke(VectorPath.RoundRect(26, 26, 848, 1048, 58), Hex("#dbe4ff"), 6);
    });

    /// <summary>A panel with a coloured header band where a title goes.</summary>
    public Sprite PanelWithHeader { get; } = Ui("panel-header", V(900, 1100), d =>
    {
        var card = VectorPath.RoundRect(20, 20, 860, 1060, 64);
        d.Push(V(0, -14)); d.Soft(card, ShadowColor, 22, 0.35f); d.Pop();
        d.Fill(card, Paint.Linear(V(0, 1080), V(0, 20), Hex("#ffffff"), Hex("#eef2ff")));
        d.Fill(VectorPath.RoundRect(20, 880, 860, 200, 0, 0, 64, 64), Paint.Linear(V(0, 1080), V(0, 880), Hex("#5c7cfa"), Hex("#4263eb")));
        d.Fill(VectorPath.RoundRect(60, 1030, 780, 24, 12), Alpha(Color.white, 0.25f));
    });

    /// <summary>A full ring, for a radial-fill image to count down with.</summary>
    public Sprite CountdownRing { get; } = Ui("countdown-ring", V(260, 260), d =>
    {
        d.Fill(VectorPath.RingSector(V(130, 130), 96, 124, 0, MathF.Tau), Alpha(Hex("#1d1f3a"), 0.35f));
        d.Fill(VectorPath.RingSector(V(130, 130), 100, 120, 0, MathF.Tau), Paint.Linear(V(0, 250), V(0, 10), Hex("#ffe066"), Hex("#ff922b")));
    });

    public Sprite CountdownDisc { get; } = Ui("countdown-disc", V(260, 260), d =>
    {
        d.Push(V(0, -6)); d.Soft(VectorPath.Circle(V(130, 130), 94), ShadowColor, 10, 0.35f); d.Pop();
        d.Fill(VectorPath.Circle(V(130, 130), 94), Paint.Linear(V(0, 224), V(0, 36), Hex("#5c7cfa"), Hex("#364fc7")));
    });

    /// <summary>A hand with a pointing finger and a tap ripple; the fingertip is at the pivot.
    /// The picture is tall enough for the outer ring, which reaches 74 above the fingertip.</summary>
    public Sprite TapPrompt { get; } = Ui("tap-prompt", V(300, TapPromptHeight), d =>
    {
        var tip = V(120, 300);
        d.Stroke(VectorPath.Circle(tip, 40), Alpha(Color.white, 0.9f), 10);
        d.Stroke(VectorPath.Circle(tip, 70), Alpha(Color.white, 0.45f), 8);
        var hand = new VectorPath().MoveTo(100, 300).QuadTo(V(100, 318), V(120, 318)).QuadTo(V(140, 318), V(140, 300))
            .LineTo(140, 210).QuadTo(V(150, 228), V(170, 222)).QuadTo(V(196, 236), V(212, 214)).QuadTo(V(240, 226), V(252, 198))
            .LineTo(256, 120).QuadTo(V(254, 60), V(200, 30)).LineTo(120, 30).QuadTo(V(92, 60), V(70, 120)).LineTo(50, 168)
            .QuadTo(V(44, 190), V(64, 196)).QuadTo(V(84, 198), V(100, 170)).Close();
        d.Push(V(6, -10)); d.Soft(hand, ShadowColor, 10, 0.35f); d.Pop();
        d.Fill(hand, Paint.Linear(V(60, 300), V(250, 40), Hex("#ffe3c4"), Hex("#f5b78a")));
        d.Stroke(hand, Hex("#c47a4a"), 5);
        d.RoundRect(110, 0, 100, 44, 12, Hex("#4263eb"));
    }, pivot: new Vector2(120f / 300f, 300f / TapPromptHeight));

    /// <summary>Height of the tap prompt's picture, 300 wide.</summary>
    public const float TapPromptHeight = 380f;

    /// <summary>Garage car-button backgrounds: selected and not.</summary>
    public Sprite CarSlot { get; } = Ui("car-slot", V(300, 300), d =>
    {
        d.Push(V(0, -8)); d.Soft(VectorPath.RoundRect(12, 12, 276, 276, 40), ShadowColor, 10, 0.3f); d.Pop();
        d.Fill(VectorPath.RoundRect(12, 12, 276, 276, 40), Paint.Linear(V(0, 288), V(0, 12), Hex("#ffffff"), Hex("#e7ecf8")));
    });

    public Sprite CarSlotSelected { get; } = Ui("car-slot-selected", V(300, 300), d =>
    {
        d.Push(V(0, -8)); d.Soft(VectorPath.RoundRect(12, 12, 276, 276, 40), ShadowColor, 10, 0.3f); d.Pop();
        d.Fill(VectorPath.RoundRect(12, 12, 276, 276, 40), Paint.Linear(V(0, 288), V(0, 12), Hex("#fff3bf"), Hex("#ffd43b")));
        d.Stroke(VectorPath.RoundRect(20, 20, 260, 260, 34), Hex("#f59f00"), 8);
    });

    /// <summary>The spinning rays behind the garage preview.</summary>
    public Sprite Rays { get; } = Ui("rays", V(800, 800), d =>
    {
        for (int i = 0; i < 12; i++)
        {
            float a0 = i * MathF.Tau / 12, a1 = a0 + MathF.Tau / 28;
            d.Fill(VectorPath.Polygon(V(400, 400), V(400, 400) + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * 400, V(400, 400) + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * 400),
                Paint.Radial(V(400, 400), 400, Alpha(Color.white, 0.5f), Alpha(Color.white, 0f)));
        }
    });

    /// <summary>Page dots of the garage scroller, white for tinting.</summary>
    public Sprite PageDot { get; } = Ui("page-dot", V(40, 40), d => d.Circle(20, 20, 16, Color.white));

    private static Sprite Button(string name, Vector2 size, Color col) => Ui(name, size, d =>
    {
        float r = size.Y * 0.42f;
        var face = VectorPath.RoundRect(8, 18, size.X - 16, size.Y - 26, r);
        d.Push(V(0, -6)); d.Soft(face, ShadowColor, 10, 0.35f); d.Pop();
        d.Fill(VectorPath.RoundRect(8, 8, size.X - 16, size.Y - 22, r), Darken(col, 0.28f));
        d.Fill(face, Paint.Linear(V(0, size.Y - 8), V(0, 18), Lighten(col, 0.18f), col));
        d.Fill(VectorPath.RoundRect(8 + r * 0.6f, size.Y - 8 - (size.Y - 26) * 0.32f, size.X - 16 - r * 1.2f, (size.Y - 26) * 0.2f, (size.Y - 26) * 0.1f), Alpha(Color.white, 0.28f));
    });

    private static Sprite RoundButton(string name, Color col) => Ui(name, V(160, 160), d =>
    {
        d.Push(V(0, -6)); d.Soft(VectorPath.Circle(V(80, 84), 68), ShadowColor, 10, 0.35f); d.Pop();
        d.Circle(80, 76, 68, Darken(col, 0.28f));
        d.Circle(80, 86, 68, Paint.Linear(V(0, 154), V(0, 18), Lighten(col, 0.18f), col));
        d.Ellipse(V(80, 124), V(40, 14), Alpha(Color.white, 0.28f));
    });

    /// <summary>Size of a city card picture; the HUD keeps its proportions.</summary>
    public static readonly Vector2 CityTitleSize = new(900, 420);
    /// <summary>The clear margin round the card inside its picture.</summary>
    public const float CityTitleMargin = 20f;

    private static Sprite CityTitle(int city, VectorDrawing landmark)
    {
        var pal = CityPalettes.Get(city);
        return Ui($"city-title-{pal.Name}", CityTitleSize, d =>
        {
            const float m = CityTitleMargin;
            var card = VectorPath.RoundRect(m, m, CityTitleSize.X - 2 * m, CityTitleSize.Y - 2 * m, 60);
            d.Push(V(0, -12)); d.Soft(card, ShadowColor, 18, 0.35f); d.Pop();
            d.Fill(card, Paint.Linear(V(0, 400), V(0, 20), Lighten(pal.Accent2, 0.55f), Lighten(pal.Accent2, 0.15f)));
            d.Circle(700, 300, 70, Alpha(Color.white, 0.6f));
            // The skyline: the city's landmark silhouette flanked by its roofs.
            var dice = new Dice(city * 5 + 1);
            for (float x = 40; x < 860; x += dice.Range(50, 90))
            {
                float h = dice.Range(60, 150);
                float bw = MathF.Min(dice.Range(40, 80), 850 - x);
                if (bw > 12) d.RoundRect(x, 60, bw, h, 6, Alpha(Darken(pal.Accent2, 0.1f), 0.35f));
            }
            d.Push(V(450 - 2.5f * 60, 40 - 0.4f * 60), 0, 60f, 0.95f);
            d.Add(landmark);
            d.Pop();
            d.Fill(VectorPath.RoundRect(20, 20, 860, 90, 60, 60, 0, 0), pal.Accent);
            d.Fill(VectorPath.RoundRect(60, 80, 780, 14, 7), Alpha(Color.white, 0.25f));
        }, pivot: new Vector2(0.5f, 0.5f));
    }
}
