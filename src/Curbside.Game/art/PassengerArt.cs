/*
 * Turns a fixed table of character styles into passenger pictures: a standing top-down sprite,
 * four walking ones and a face portrait. Build calls TopDown five times and Face once per style,
 * so both views take their colours, hair and accessory from the same row. Each picture is painted
 * back to front, so a later shape covers an earlier one and the order of the draw calls matters.
 * No sprite is kept here; a second call to Build asks World and Ui for the whole set again.
 */
using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Graphics.Vector;
using static Curbside.Game.Art.ArtKit;

namespace Curbside.Game.Art;

/// <summary>The eight passenger looks.</summary>
internal static class PassengerArt
{
    /// <summary>
    /// HairKind 1 to 3 pick a shape and any other number falls back to the default one. Extra is
    /// matched as plain text, so a misspelt value compiles and simply draws no accessory.
    /// </summary>
    private sealed record Style(string Name, string Shirt, string Pants, string Skin, string Hair, int HairKind, string? Extra);

    /// <summary>
    /// Build keeps this order in its result. The four colours are all strings, so swapping two of
    /// them still compiles.
    /// </summary>
    private static readonly Style[] Styles =
    [
        new("businessman", "#364fc7", "#212529", "#f1c27d", "#3b2a20", 0, "tie"),
        new("student", "#f76707", "#1c7ed6", "#e0ac69", "#1d1f27", 1, "backpack"),
        new("grandma", "#be4bdb", "#5f3dc4", "#ffdbac", "#dee2e6", 2, null),
        new("tourist", "#12b886", "#f4e3bd", "#ffcd94", "#e8a33d", 3, "hat"),
        new("doctor", "#f8f9fa", "#4dabf7", "#8d5524", "#1d1f27", 0, null),
        new("artist", "#f03e3e", "#343a40", "#c68642", "#d9480f", 2, "beret"),
        new("athlete", "#fab005", "#364fc7", "#5c3a21", "#1d1f27", 1, null),
        new("musician", "#495057", "#1d1f27", "#f1c27d", "#7048e8", 3, "headphones"),
    ];

    /// <summary>
    /// Frame -1 means standing; 0 to 3 go into the names, as in "passenger-student-walk0".
    /// </summary>
    public static PassengerLook[] Build() => Styles.Select(s => new PassengerLook(
        s.Name,
        TopDown(s, $"passenger-{s.Name}", -1),
        Enumerable.Range(0, 4).Select(f => TopDown(s, $"passenger-{s.Name}-walk{f}", f)).ToArray(),
        Face(s))).ToArray();

    private static Sprite TopDown(Style s, string name, int frame) => World(name, new Vector2(0.7f, 0.7f), d =>
    {
        // Puts the origin in the middle of the 0.7 square, so left and right parts differ only in
        // the sign of x. The arms reach 0.25 from there, inside the edge at 0.35.
        d.Push(new Vector2(0.35f, 0.35f));
        // Stride: frames 0 and 2 have the legs apart, 1 and 3 passing; arms swing against the legs.
        float swing = frame switch { 0 => 1f, 2 => -1f, _ => 0f };
        var shirt = Hex(s.Shirt);
        d.Soft(VectorPath.Ellipse(new Vector2(0.04f, -0.05f), new Vector2(0.22f, 0.16f)), ShadowColor, 0.06f, 0.4f);
        foreach (var side in new[] { -1f, 1f })
        {
            float leg = swing * side * 0.1f;
            d.Ellipse(new Vector2(side * 0.07f, leg), new Vector2(0.055f, 0.09f), Hex(s.Pants));
            // The shoe sits 0.07 beyond the leg in the direction of the stride. The small bias
            // matters when leg is 0: Sign would give 0 and hide the toes under the leg, but now
            // they point forward.
            d.Ellipse(new Vector2(side * 0.07f, leg + 0.07f * MathF.Sign(leg + 0.0001f)), new Vector2(0.045f, 0.05f), Hex("#343a40"));
        }
        // Drawn before the torso, which covers its front part; the rest sticks out behind the
        // back.
        if (s.Extra == "backpack") d.RoundRect(-0.12f, -0.16f, 0.24f, 0.14f, 0.05f, Hex("#2f9e44"));
        var torso = VectorPath.Ellipse(Vector2.Zero, new Vector2(0.19f, 0.1f));
        d.Fill(torso, Paint.Linear(new Vector2(-0.19f, 0), new Vector2(0.19f, 0), Darken(shirt, 0.15f), Lighten(shirt, 0.15f)));
        foreach (var side in new[] { -1f, 1f })
        {
            // In frame 0 the right leg is at +0.1 and the right arm at -0.08, with its hand at
            // -0.15.
            float arm = -swing * side * 0.08f;
            d.Ellipse(new Vector2(side * 0.2f, arm), new Vector2(0.05f, 0.08f), Darken(shirt, 0.05f));
            d.Circle(new Vector2(side * 0.2f, arm + 0.07f * (arm >= 0 ? 1 : -1)), 0.035f, Hex(s.Skin));
        }
        if (s.Extra == "tie") d.Polygon(Hex("#e03131"), new Vector2(-0.02f, 0.08f), new Vector2(0.02f, 0.08f), new Vector2(0, 0.0f));
        d.Circle(new Vector2(0, 0.03f), 0.095f, Hex(s.Skin));
        var hair = Hex(s.Hair);
        // A hat or beret replaces the hair here, so HairKind counts only in the default case.
        switch (s.Extra)
        {
            case "hat":
                d.Circle(new Vector2(0, 0.02f), 0.15f, Hex("#f4e3bd"));
                d.Circle(new Vector2(0, 0.02f), 0.09f, Hex("#e8c98a"));
                d.Stroke(VectorPath.Circle(new Vector2(0, 0.02f), 0.09f), Hex("#e03131"), 0.02f);
                break;
            case "beret":
                d.Ellipse(new Vector2(-0.01f, 0.0f), new Vector2(0.11f, 0.1f), Hex("#1d1f27"));
                break;
            default:
                // Each shape ends at y 0.09 or less while the head reaches 0.125, so a strip of
                // skin in front shows which way the passenger faces.
                d.Fill(s.HairKind switch
                {
                    1 => VectorPath.Circle(new Vector2(0, 0.0f), 0.09f),
                    2 => VectorPath.Circle(new Vector2(0, -0.01f), 0.1f),
                    3 => VectorPath.Ellipse(new Vector2(0, -0.02f), new Vector2(0.1f, 0.11f)),
                    _ => VectorPath.Ellipse(new Vector2(0, -0.005f), new Vector2(0.09f, 0.085f)),
                }, hair);
                if (s.HairKind == 2) d.Circle(new Vector2(0, -0.1f), 0.045f, hair);
                if (s.Extra == "headphones")
                {
                    d.Stroke(new VectorPath().ArcTo(new Vector2(0, 0.0f), 0.1f, 0, MathF.PI), Hex("#e03131"), 0.025f);
                    d.Circle(new Vector2(-0.1f, 0.0f), 0.035f, Hex("#e03131"));
                    d.Circle(new Vector2(0.1f, 0.0f), 0.035f, Hex("#e03131"));
                }
                break;
        }
        d.Pop();
    });

    private static Sprite Face(Style s) => Ui($"face-{s.Name}", new Vector2(200, 200), d =>
    {
        var skin = Hex(s.Skin);
        var hair = Hex(s.Hair);
        d.Circle(100, 100, 96, Paint.Linear(new Vector2(0, 200), new Vector2(0, 0), Lighten(Hex(s.Shirt), 0.55f), Lighten(Hex(s.Shirt), 0.25f)));
        // The neckline's control point is at y 70, but the curve peaks at y 40, just where the
        // neck begins; moving one alone can open a gap. The arc follows the rim of the backdrop.
        d.Fill(new VectorPath().MoveTo(30, 10).QuadTo(new Vector2(100, 70), new Vector2(170, 10)).ArcTo(new Vector2(100, 100), 96, -0.35f * MathF.PI, -0.65f * MathF.PI).Close(), Hex(s.Shirt));
        d.RoundRect(86, 40, 28, 30, 10, Darken(skin, 0.1f));
        // Long hair goes behind the face, so it must come before the skin; it also shows under a
        // hat or beret.
        if (s.HairKind == 2 || s.HairKind == 3) d.RoundRect(50, 50, 100, 80, 40, hair);
        d.Ellipse(new Vector2(100, 105), new Vector2(46, 52), skin);
        d.Circle(54, 105, 10, skin);
        d.Circle(146, 105, 10, skin);
        switch (s.Extra)
        {
            case "hat":
                d.Ellipse(new Vector2(100, 140), new Vector2(78, 14), Hex("#e8c98a"));
                d.RoundRect(62, 138, 76, 40, 20, Hex("#f4e3bd"));
                d.Rect(62, 140, 76, 10, Hex("#e03131"));
                break;
            case "beret":
                d.Ellipse(new Vector2(96, 150), new Vector2(56, 22), Hex("#1d1f27"));
                d.Circle(100, 172, 6, Hex("#1d1f27"));
                break;
            default:
                d.Fill(s.HairKind switch
                {
                    1 => new VectorPath().MoveTo(54, 120).QuadTo(new Vector2(60, 168), new Vector2(100, 166)).QuadTo(new Vector2(142, 168), new Vector2(146, 120)).QuadTo(new Vector2(100, 140), new Vector2(54, 120)).Close(),
                    2 => VectorPath.Ellipse(new Vector2(100, 148), new Vector2(52, 28)),
                    3 => new VectorPath().MoveTo(50, 110).QuadTo(new Vector2(48, 172), new Vector2(100, 168)).QuadTo(new Vector2(160, 170), new Vector2(150, 110)).QuadTo(new Vector2(120, 150), new Vector2(70, 140)).Close(),
                    _ => new VectorPath().MoveTo(54, 118).QuadTo(new Vector2(56, 166), new Vector2(104, 162)).QuadTo(new Vector2(150, 160), new Vector2(146, 118)).QuadTo(new Vector2(120, 132), new Vector2(74, 138)).Close(),
                }, hair);
                if (s.HairKind == 2) d.Circle(100, 178, 16, hair);
                break;
        }
        if (s.Extra == "headphones")
        {
            // The band ends near (155, 119) and (45, 119), inside the two ear cups drawn next.
            d.Stroke(new VectorPath().ArcTo(new Vector2(100, 110), 56, 0.05f * MathF.PI, 0.95f * MathF.PI), Hex("#e03131"), 10);
            d.RoundRect(40, 88, 18, 36, 8, Hex("#e03131"));
            d.RoundRect(142, 88, 18, 36, 8, Hex("#e03131"));
        }
        d.Circle(82, 108, 6, Hex("#1d1f27"));
        d.Circle(118, 108, 6, Hex("#1d1f27"));
        d.Circle(84, 110, 2, Color.white);
        d.Circle(120, 110, 2, Color.white);
        d.Circle(70, 92, 8, Alpha(Hex("#ff8787"), 0.45f));
        d.Circle(130, 92, 8, Alpha(Hex("#ff8787"), 0.45f));
        // Negative angles run below the centre, so the arc dips to y 78 in the middle and reads as
        // a smile.
        d.Stroke(new VectorPath().ArcTo(new Vector2(100, 92), 14, -0.85f * MathF.PI, -0.15f * MathF.PI), Hex("#862e2e"), 5);
        // The glasses depend on the name, not on Extra, so renaming this style removes them. Their
        // centres must match the eyes above.
        if (s.Name == "grandma")
        {
            d.Stroke(VectorPath.Circle(new Vector2(82, 108), 12), Hex("#495057"), 3);
            d.Stroke(VectorPath.Circle(new Vector2(118, 108), 12), Hex("#495057"), 3);
        }
    });
}
