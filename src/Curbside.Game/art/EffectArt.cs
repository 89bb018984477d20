/*
 * Draws effect sprites as stacks of vector shapes: each sprite is a name, a size and a drawing
 * lambda handed to World or Ui. Later calls in a lambda paint over earlier ones, so their order is
 * the layering, and y grows upward, which is why shadows sit at a lower y. World sprites are
 * measured in world units and emoji in squares of 128 canvas pixels. Property initialisers set up
 * the particles and colours, then the constructor fills the emoji list through BuildEmoji, which
 * leaves the faces to Face. GameArt makes one instance on first use and shares it.
 */
using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Graphics.Vector;
using static Curbside.Game.Art.ArtKit;

namespace Curbside.Game.Art;

/// <summary>
/// Particles, flashes, bubbles and the inline emoji set. Particle sprites are white or pale so
/// emitters can tint them; the firework colours are listed beside them.
/// </summary>
public sealed class EffectArt
{
    /// <summary>
    /// Property initialisers run before this body, so the particle sprites are already set when the
    /// emoji are built.
    /// </summary>
    internal EffectArt()
    {
        Emoji = BuildEmoji();
    }

    public Sprite SmokePuff { get; } = World("smoke-puff", V(0.8f, 0.8f), d =>
    {
        // Each puff's gradient centre is shifted up and left by 0.3 of its radius, so the four
        // overlapping discs look lit from one side. The largest, at (0.4, 0.4) with radius 0.26,
        // has its light spot at (0.322, 0.478).
        foreach (var (x, y, r) in new[] { (0.4f, 0.4f, 0.26f), (0.28f, 0.46f, 0.16f), (0.52f, 0.5f, 0.15f), (0.45f, 0.3f, 0.14f) })
            d.Fill(VectorPath.Circle(V(x, y), r), Paint.Radial(V(x - r * 0.3f, y + r * 0.3f), r * 1.2f, Alpha(Color.white, 0.95f), Alpha(Hex("#ced4da"), 0.85f)));
    });

    /// <summary>Skid trails fade from this colour at the tyre to transparent at the tail.</summary>
    public Color SkidMarkStart { get; } = new(0.1f, 0.1f, 0.12f, 0.55f);
    /// <summary>
    /// Same red, green and blue as the start, so blending towards it changes only the opacity and
    /// not the hue.
    /// </summary>
    public Color SkidMarkEnd { get; } = new(0.1f, 0.1f, 0.12f, 0f);

    public Sprite CrashFlash { get; } = World("crash-flash", V(2.4f, 2.4f), d =>
    {
        var c = V(1.2f, 1.2f);
        // Layers go from large to small. The widest star reaches 1.1 from the centre of a sprite
        // whose half-width is 1.2, and the white core of 0.38 stays within the yellow star's inner
        // radius of 0.45.
        d.Soft(VectorPath.Circle(c, 0.9f), Hex("#ffe066"), 0.3f, 0.8f);
        d.Fill(VectorPath.Star(c, 9, 1.1f, 0.55f, 0.2f), Hex("#ff922b"));
        d.Fill(VectorPath.Star(c, 9, 0.85f, 0.45f, 0.45f), Hex("#ffd43b"));
        d.Circle(c, 0.38f, Color.white);
    });

    public Sprite Coin { get; } = World("cash-coin", V(0.6f, 0.6f), d =>
    {
        var c = V(0.3f, 0.3f);
        d.Soft(VectorPath.Circle(c + V(0.02f, -0.03f), 0.24f), ShadowColor, 0.04f, 0.35f);
        d.Circle(c, 0.25f, Hex("#e67700"));
        // The face is smaller than the rim disc by 0.02 and raised by 0.015, so the rim shows
        // 0.035 thick at the bottom but only 0.005 at the top, which gives the coin its thickness.
        d.Circle(c + V(0, 0.015f), 0.23f, Paint.Linear(V(0, 0.55f), V(0, 0.05f), Hex("#ffe066"), Hex("#fab005")));
        d.Stroke(VectorPath.Circle(c, 0.16f), Hex("#f59f00"), 0.025f);
        StrokeFont.Draw(d, "$", c, 0.2f, Hex("#e67700"), 0.3f);
        d.Ellipse(c + V(-0.09f, 0.11f), V(0.06f, 0.03f), Alpha(Color.white, 0.7f));
    });

    public Sprite Banknote { get; } = World("cash-note", V(0.9f, 0.55f), d =>
    {
        // Leaves a margin of 0.05 on all four sides of the 0.9 by 0.55 sprite, which gives the
        // soft shadow room.
        var note = VectorPath.RoundRect(0.05f, 0.05f, 0.8f, 0.45f, 0.05f);
        d.Soft(note, ShadowColor, 0.03f, 0.3f);
        d.Fill(note, Hex("#69db7c"));
        d.Stroke(VectorPath.RoundRect(0.1f, 0.1f, 0.7f, 0.35f, 0.04f), Hex("#2b8a3e"), 0.02f);
        d.Circle(0.45f, 0.275f, 0.12f, Hex("#b2f2bb"));
        StrokeFont.Draw(d, "$", V(0.45f, 0.275f), 0.15f, Hex("#2b8a3e"), 0.3f);
    });

    /// <summary>Firework particles: 0 a round spark, 1 a star, 2 a streak (points +y).</summary>
    public IReadOnlyList<Sprite> Fireworks { get; } =
    [
        World("firework-spark", V(0.5f, 0.5f), d =>
            d.Fill(VectorPath.Circle(V(0.25f, 0.25f), 0.24f), Paint.Radial(V(0.25f, 0.25f), 0.24f, new GradientStop(0, Color.white), new GradientStop(0.35f, Alpha(Color.white, 0.9f)), new GradientStop(1, Alpha(Color.white, 0))))),
        World("firework-star", V(0.5f, 0.5f), d =>
        {
            d.Soft(VectorPath.Circle(V(0.25f, 0.25f), 0.16f), Color.white, 0.08f, 0.6f);
            d.Fill(VectorPath.Star(V(0.25f, 0.25f), 5, 0.22f, 0.09f), Color.white);
        }),
        World("firework-streak", V(0.3f, 1.0f), d =>
            d.Fill(VectorPath.RoundRect(0.08f, 0.05f, 0.14f, 0.9f, 0.07f), Paint.Linear(V(0, 0.95f), V(0, 0.05f), Color.white, Alpha(Color.white, 0)))),
    ];

    /// <summary>Tints for the three firework kinds, each a pair the particles blend between.</summary>
    public IReadOnlyList<(Color A, Color B)> FireworkColors { get; } =
    [
        (Hex("#ff6b6b"), Hex("#ffd43b")),
        (Hex("#4dabf7"), Hex("#e599f7")),
        (Hex("#69db7c"), Hex("#fff3bf")),
    ];

    /// <summary>Inline emoji: index N for 0..15 shows the number N; 16.. are faces, hearts and stars.</summary>
    public IReadOnlyList<Sprite> Emoji { get; }

    /// <summary>
    /// Position in the list is the emoji's index, so the order of the Add calls matters: inserting
    /// one midway shifts all that follow, whatever number their names carry.
    /// </summary>
    private static Sprite[] BuildEmoji()
    {
        var list = new List<Sprite>();
        string[] discs = ["#ff6b6b", "#ff922b", "#fcc419", "#51cf66", "#20c997", "#339af0", "#5c7cfa", "#845ef7", "#f06595"];
        for (int n = 0; n <= 15; n++)
        {
            // Nine colours serve sixteen numbers by wrapping: 9 shares the colour of 0, and 15
            // takes entry 6.
            var col = Hex(discs[n % discs.Length]);
            // Declared inside the loop, so each lambda captures its own label and colour; n itself
            // is one variable shared by all passes.
            var label = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            list.Add(Ui($"emoji-{n:00}", V(128, 128), d =>
            {
                d.Soft(VectorPath.RoundRect(6, 2, 116, 116, 34), ShadowColor, 5, 0.3f);
                d.Fill(VectorPath.RoundRect(6, 8, 116, 116, 34), Paint.Linear(V(0, 124), V(0, 8), Lighten(col, 0.2f), Darken(col, 0.1f)));
                d.Fill(VectorPath.RoundRect(18, 86, 92, 26, 13), Alpha(Color.white, 0.3f));
                // Two digits are drawn smaller to fit the tile's width of 116.
                StrokeFont.Draw(d, label, V(64, 64), label.Length > 1 ? 56 : 64, Color.white, 0.26f);
            }));
        }
        list.Add(Face("emoji-16-smile", "#ffd43b", smile: true, heartEyes: false, starEyes: false));
        list.Add(Face("emoji-17-love", "#ffd43b", smile: true, heartEyes: true, starEyes: false));
        list.Add(Face("emoji-18-star-struck", "#ffd43b", smile: true, heartEyes: false, starEyes: true));
        list.Add(Face("emoji-19-cool", "#ffd43b", smile: true, heartEyes: false, starEyes: false, shades: true));
        list.Add(Ui("emoji-20-heart", V(128, 128), d =>
        {
            // Starts at the bottom tip and mirrors about x = 64: each left x pairs with a right
            // one that adds up to 128, such as 36 and 92. Change both sides together.
            var heart = new VectorPath().MoveTo(64, 14).CubicTo(V(10, 52), V(6, 92), V(36, 108)).CubicTo(V(52, 116), V(62, 104), V(64, 96)).CubicTo(V(66, 104), V(76, 116), V(92, 108)).CubicTo(V(122, 92), V(118, 52), V(64, 14)).Close();
            d.Soft(heart.Transformed(Matrix3x2.CreateTranslation(0, -5)), ShadowColor, 5, 0.3f);
            d.Fill(heart, Paint.Linear(V(0, 116), V(0, 14), Hex("#ff6b6b"), Hex("#e03131")));
            d.Ellipse(V(40, 90), V(12, 8), Alpha(Color.white, 0.5f));
        }));
        list.Add(Ui("emoji-21-star", V(128, 128), d =>
        {
            var star = VectorPath.Star(V(64, 62), 5, 58, 26);
            d.Soft(star.Transformed(Matrix3x2.CreateTranslation(0, -5)), ShadowColor, 5, 0.3f);
            d.Fill(star, Paint.Linear(V(0, 120), V(0, 4), Hex("#ffe066"), Hex("#fab005")));
        }));
        list.Add(Ui("emoji-22-thumbs-up", V(128, 128), d => IconPainter.ThumbsUp(d, V(64, 64), 1f, Hex("#ffd43b"))));
        list.Add(Ui("emoji-23-money-bag", V(128, 128), d =>
        {
            var bag = VectorPath.SmoothClosed([V(30, 20), V(98, 20), V(108, 60), V(78, 94), V(50, 94), V(20, 60)]);
            d.Soft(bag.Transformed(Matrix3x2.CreateTranslation(0, -5)), ShadowColor, 5, 0.3f);
            d.Fill(bag, Paint.Linear(V(0, 94), V(0, 20), Hex("#d8b67a"), Hex("#a9794b")));
            // The flared neck overlaps the bag's top by 2, and the tie drawn next, from y 88 to
            // 96, hides the seam.
            d.Polygon(Hex("#a9794b"), V(48, 92), V(80, 92), V(92, 116), V(36, 116));
            d.Rect(46, 88, 36, 8, Hex("#6b4426"));
            StrokeFont.Draw(d, "$", V(64, 52), 44, Hex("#fff3bf"), 0.3f);
        }));
        return list.ToArray();
    }

    /// <summary>
    /// Heart eyes win over star eyes, and plain eyes appear only when neither is set and there are
    /// no shades. Without smile the face has no mouth.
    /// </summary>
    private static Sprite Face(string name, string col, bool smile, bool heartEyes, bool starEyes, bool shades = false) => Ui(name, V(128, 128), d =>
    {
        d.Soft(VectorPath.Circle(V(64, 58), 56), ShadowColor, 5, 0.3f);
        d.Fill(VectorPath.Circle(V(64, 64), 56), Paint.Radial(V(48, 84), 80, Hex("#fff3bf"), Hex(col)));
        foreach (var x in new[] { 44f, 84f })
        {
            if (heartEyes) d.Fill(new VectorPath().MoveTo(x, 62).CubicTo(V(x - 20, 76), V(x - 10, 92), V(x, 82)).CubicTo(V(x + 10, 92), V(x + 20, 76), V(x, 62)).Close(), Hex("#e03131"));
            else if (starEyes) d.Fill(VectorPath.Star(V(x, 76), 5, 14, 6), Hex("#f76707"));
            else if (!shades) d.Ellipse(V(x, 76), V(7, 10), Hex("#5c3a21"));
        }
        if (shades)
        {
            d.RoundRect(24, 66, 36, 22, 8, Hex("#1d1f27"));
            d.RoundRect(68, 66, 36, 22, 8, Hex("#1d1f27"));
            // The bridge spans x 56 to 72, closing the gap of 8 between the lenses and overlapping
            // each by 4.
            d.Rect(56, 80, 16, 5, Hex("#1d1f27"));
        }
        if (smile)
        {
            d.Fill(new VectorPath().MoveTo(36, 52).QuadTo(V(64, 52), V(92, 52)).QuadTo(V(88, 22), V(64, 22)).QuadTo(V(40, 22), V(36, 52)).Close(), Hex("#862e2e"));
            // The teeth go over the dark mouth, inset by 4 at either end and 1 below its top edge,
            // so a dark outline remains.
            d.Fill(new VectorPath().MoveTo(40, 51).LineTo(88, 51).QuadTo(V(86, 44), V(64, 44)).QuadTo(V(42, 44), V(40, 51)).Close(), Color.white);
        }
    });
}
