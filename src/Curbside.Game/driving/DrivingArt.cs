using System.Numerics;
using Curbside.Game.Art;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Graphics.Vector;
using static Curbside.Game.Art.ArtKit;

namespace Curbside.Game.Driving;

/// <summary>
/// The pictures the driving templates use that the art library does not draw yet: passengers seen
/// from above with their walking frames and faces, the speech bubbles, the emoji set, the crash
/// flash and the money burst's coin. Built once on first use.
/// </summary>
public static class DrivingArt
{
    private static readonly Color[] Shirts =
    {
        Hex("#e64980"), Hex("#4c6ef5"), Hex("#12b886"), Hex("#fab005"),
        Hex("#7950f2"), Hex("#fd7e14"), Hex("#15aabf"), Hex("#fa5252"),
    };

    private static readonly Color[] Hair =
    {
        Hex("#2b1d0e"), Hex("#f2c14e"), Hex("#5c3a21"), Hex("#111111"),
        Hex("#a0522d"), Hex("#d9d9d9"), Hex("#3b2a1a"), Hex("#8b4513"),
    };

    private static readonly Color Skin = Hex("#f1c27d");

    private static Sprite[][]? _walk;
    private static Sprite[]? _faces;
    private static Sprite[]? _emoji;
    private static Sprite? _bubble, _bubbleAlt, _wideBubble, _flash, _coin;

    /// <summary>Number of passenger looks.</summary>
    public static int PassengerLooks => Shirts.Length;

    /// <summary>Frame 0 stands; frames 1 to 4 walk.</summary>
    public static Sprite[] PassengerFrames(int look) => (_walk ??= BuildWalks())[look % Shirts.Length];

    /// <summary>A passenger's face for the call-for-a-ride pop-up (canvas pixels).</summary>
    public static Sprite Face(int look) => (_faces ??= Enumerable.Range(0, Shirts.Length).Select(BuildFace).ToArray())[look % Shirts.Length];

    public static IReadOnlyList<Sprite> Emoji => _emoji ??= BuildEmoji();

    public static Sprite Bubble => _bubble ??= BuildBubble("bubble", 2.2f, Hex("#ffffff"));
    public static Sprite BubbleAlt => _bubbleAlt ??= BuildBubble("bubble-destination", 2.2f, Hex("#fff3bf"));
    public static Sprite WideBubble => _wideBubble ??= BuildBubble("bubble-wide", 3.6f, Hex("#fff3bf"));

    public static Sprite CrashFlash => _flash ??= World("crash-flash", V(3f, 3f), d =>
        d.Fill(VectorPath.Circle(V(1.5f, 1.5f), 1.45f), Paint.Radial(V(1.5f, 1.5f), 1.45f,
            new GradientStop(0f, Hex("#ffffff")), new GradientStop(0.45f, Hex("#ffe066")), new GradientStop(1f, Hex("#ff6b6b00")))));

    public static Sprite Coin => _coin ??= World("coin", V(0.4f, 0.4f), d =>
    {
        d.Circle(0.2f, 0.2f, 0.19f, Hex("#e8a600"));
        d.Circle(0.2f, 0.2f, 0.14f, Hex("#ffd43b"));
        d.Rect(0.18f, 0.1f, 0.04f, 0.2f, Hex("#e8a600"));
    });

    private static Sprite[][] BuildWalks()
    {
        var all = new Sprite[Shirts.Length][];
        for (int look = 0; look < Shirts.Length; look++)
        {
            var frames = new Sprite[5];
            for (int f = 0; f < 5; f++) frames[f] = BuildPerson(look, f);
            all[look] = frames;
        }
        return all;
    }

    // Seen from above, facing +y: shoulders, arms swinging with the legs, head with hair.
    private static Sprite BuildPerson(int look, int frame)
    {
        float swing = frame switch { 1 => 0.12f, 2 => 0f, 3 => -0.12f, 4 => 0f, _ => 0f };
        return World($"passenger-{look}-{frame}", V(0.8f, 0.8f), d =>
        {
            var shirt = Shirts[look];
            Shadow(d, VectorPath.Ellipse(V(0.4f, 0.4f), V(0.3f, 0.17f)), ShadowOffset * 0.6f, 0.05f);
            d.Ellipse(V(0.4f + 0.12f, 0.4f + swing * 0.6f), V(0.07f, 0.11f), Hex("#343a40"));
            d.Ellipse(V(0.4f - 0.12f, 0.4f - swing * 0.6f), V(0.07f, 0.11f), Hex("#343a40"));
            d.Ellipse(V(0.4f - 0.27f, 0.4f + swing), V(0.06f, 0.1f), Skin);
            d.Ellipse(V(0.4f + 0.27f, 0.4f - swing), V(0.06f, 0.1f), Skin);
            Puffy(d, VectorPath.Ellipse(V(0.4f, 0.4f), V(0.26f, 0.15f)), shirt, 0.5f);
            d.Circle(0.4f, 0.43f, 0.13f, Skin);
            d.Fill(VectorPath.Ellipse(V(0.4f, 0.4f), V(0.13f, 0.11f)), Hair[look]);
        });
    }

    private static Sprite BuildFace(int look) => Ui($"passenger-face-{look}", V(200f, 200f), d =>
    {
        d.Circle(100f, 100f, 96f, Shirts[look]);
        d.Circle(100f, 112f, 62f, Skin);
        d.Fill(VectorPath.RoundRect(40f, 140f, 120f, 40f, 20f), Hair[look]);
        d.Circle(78f, 118f, 8f, Hex("#212529"));
        d.Circle(122f, 118f, 8f, Hex("#212529"));
        d.Line(V(80f, 88f), V(120f, 88f), 7f, Hex("#c92a2a"));
    });

    private static Sprite BuildBubble(string name, float width, Color fill) => World(name, V(width, 1.1f), d =>
    {
        var body = VectorPath.RoundRect(0.05f, 0.3f, width - 0.1f, 0.75f, 0.3f);
        Shadow(d, body, ShadowOffset, 0.06f);
        d.Fill(body, fill);
        d.Polygon(fill, V(width / 2f - 0.18f, 0.32f), V(width / 2f + 0.18f, 0.32f), V(width / 2f, 0.05f));
        d.Stroke(body, Hex("#343a40"), 0.04f);
    });

    // Emoji numbers the praise texts use: 0, 2, 3, 4, 7, 12 and 14 (the rest are spares).
    private static Sprite[] BuildEmoji()
    {
        var faces = new Sprite[16];
        for (int i = 0; i < faces.Length; i++)
        {
            int n = i;
            faces[i] = World($"emoji-{n}", V(0.5f, 0.5f), d =>
            {
                var face = n % 4 == 1 ? Hex("#ff8787") : Hex("#ffd43b");
                d.Circle(0.25f, 0.25f, 0.24f, face);
                d.Circle(0.17f, 0.31f, 0.035f, Hex("#343a40"));
                d.Circle(0.33f, 0.31f, 0.035f, Hex("#343a40"));
                if (n % 3 == 0) d.Fill(VectorPath.RingSector(V(0.25f, 0.2f), 0.06f, 0.11f, MathF.PI * 1.1f, MathF.PI * 1.9f), Hex("#343a40"));
                else if (n % 3 == 1) d.Fill(VectorPath.Star(V(0.25f, 0.15f), 5, 0.07f, 0.035f), Hex("#e03131"));
                else d.Circle(0.25f, 0.16f, 0.05f, Hex("#343a40"));
            });
        }
        return faces;
    }
}
