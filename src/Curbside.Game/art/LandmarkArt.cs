/*
 * Builds the sprites for the destinations of a trip: landmarks tied to a city and ordinary
 * buildings. Both kinds go through World with the same size and pivot, lay the Plaza forecourt
 * first and then paint the building over it, so later shapes hide earlier ones. Landmarks come
 * from a table of painter methods, which Figures also runs without the forecourt. Ordinary places
 * share the body, windows and door built by Place and add their own details through a callback.
 * Coordinates are in drawing units with y pointing up, and Face gives walls their common
 * left-to-right shading.
 */
using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Graphics.Vector;
using static Curbside.Game.Art.ArtKit;

namespace Curbside.Game.Art;

/// <summary>
/// The final destinations: eleven landmarks (one per city, 10 the first city's alternate) and
/// ordinary places, each a bold front-view silhouette standing on a forecourt of its own city lot
/// so it reads from the top-down road. Pivot at the forecourt's middle.
/// </summary>
internal static class LandmarkArt
{
    /// <summary>
    /// Runs in the same order as LandmarkPlans, so an index means the same landmark in both; add or
    /// move entries in the two together.
    /// </summary>
    public static readonly string[] LandmarkNames =
    [
        "Statue of Liberty", "Big Ben", "Pyramids of Giza", "Leaning Tower of Pisa", "Eiffel Tower",
        "Sydney Opera House", "Saint Basil's Cathedral", "Taj Mahal", "Golden Gate Bridge", "Christ the Redeemer",
        "Empire State Building",
    ];

    /// <summary>
    /// Runs in the same order as the array returned by Destinations, so the two must be changed
    /// together.
    /// </summary>
    public static readonly string[] DestinationNames =
        ["Post Office", "Office", "Workplace", "School", "Home", "Hospital", "Shopping Mall", "Cafe", "Hotel", "Bank"];

    private static readonly Vector2 Size = new(5f, 5.5f);
    /// <summary>
    /// Read as fractions of Size, this is the point (2.5, 0.66): on the centre line and inside the
    /// lot, which spans y from 0.04 to 1.54.
    /// </summary>
    private static readonly Vector2 Pivot = new(0.5f, 0.12f);

    /// <summary>
    /// City selects the palette for the forecourt and for any palette colours the painter uses. It
    /// is stored rather than taken from the index because the last entry, at index 10, goes back to
    /// city 0.
    /// </summary>
    private static readonly (string Name, int City, Action<VectorDrawing, CityPalette> Draw)[] LandmarkPlans =
    [
        ("landmark-00-statue-of-liberty", 0, Liberty),
        ("landmark-01-big-ben", 1, BigBen),
        ("landmark-02-pyramids", 2, Pyramids),
        ("landmark-03-leaning-tower", 3, Pisa),
        ("landmark-04-eiffel-tower", 4, Eiffel),
        ("landmark-05-opera-house", 5, Opera),
        ("landmark-06-saint-basils", 6, Basil),
        ("landmark-07-taj-mahal", 7, Taj),
        ("landmark-08-golden-gate", 8, GoldenGate),
        ("landmark-09-christ-the-redeemer", 9, Redeemer),
        ("landmark-10-empire-state", 0, EmpireState),
    ];

    /// <summary>
    /// Array.ConvertAll keeps the table's order, so a result index can be used with LandmarkNames.
    /// </summary>
    public static Sprite[] Landmarks() => Array.ConvertAll(LandmarkPlans, p => Make(p.Name, p.City, p.Draw));

    /// <summary>The landmarks alone, without their forecourts, in the same drawing units: for the city cards, where a landmark stands on the card's band.</summary>
    public static VectorDrawing[] Figures() => Array.ConvertAll(LandmarkPlans, p =>
    {
        var d = new VectorDrawing();
        p.Draw(d, CityPalettes.Get(p.City));
        return d;
    });

    /// <summary>
    /// The forecourt has to come first: the buildings start at about y = 0.7, inside the lot, and
    /// cover its back part.
    /// </summary>
    private static Sprite Make(string name, int city, Action<VectorDrawing, CityPalette> draw) => World(name, Size, d =>
    {
        var pal = CityPalettes.Get(city);
        Plaza(d, pal);
        draw(d, pal);
    }, Pivot);

    // A paved forecourt on its own city lot, lawn beds and shrubs either side of the way in, so
    // the destination stands in the street like the blocks around it rather than on a plinth.
    private static void Plaza(VectorDrawing d, CityPalette pal)
    {
        var lot = VectorPath.RoundRect(0.12f, 0.04f, 4.76f, 1.5f, 0.22f);
        d.Soft(VectorPath.RoundRect(0.2f, -0.04f, 4.76f, 1.5f, 0.22f), ShadowColor, 0.12f, 0.3f);
        d.Fill(lot, Darken(pal.Sidewalk, 0.16f));
        // The slab is inset by 0.08 from the lot on each side, which leaves the darker lot colour
        // showing as a kerb.
        d.RoundRect(0.2f, 0.12f, 4.6f, 1.34f, 0.17f, Paint.Linear(V(0, 1.46f), V(0, 0.12f), Lighten(pal.Sidewalk, 0.12f), pal.Sidewalk));
        // Paving joints fall at 0.55, 1.1 and so on up to 4.4; the next, 4.95, would lie beyond
        // the slab, which ends at 4.8.
        for (float x = 0.55f; x < 4.6f; x += 0.55f)
            d.Line(V(x, 0.16f), V(x, 1.42f), 0.02f, Darken(pal.Sidewalk, 0.08f));
        // The beds span 0.36 to 1.46 and 3.54 to 4.64, mirrored about x = 2.5, and leave a way in
        // 2.08 wide between them.
        foreach (float x in new[] { 0.36f, 3.54f })
        {
            d.RoundRect(x, 0.26f, 1.1f, 1.02f, 0.14f, Darken(pal.Park, 0.12f));
            d.RoundRect(x + 0.05f, 0.31f, 1.0f, 0.92f, 0.12f, pal.Park);
            // In each shrub bx is measured from the bed's left edge but by is an absolute height,
            // so moving a bed vertically means changing these values too.
            foreach (var (bx, by, r) in new[] { (0.3f, 0.5f, 0.2f), (0.72f, 0.92f, 0.24f), (0.78f, 0.48f, 0.16f) })
            {
                d.Soft(VectorPath.Circle(V(x + bx + 0.04f, by - 0.05f), r), ShadowColor, 0.05f, 0.3f);
                d.Circle(x + bx, by, r, Darken(pal.Park, 0.25f));
                d.Circle(x + bx - r * 0.25f, by + r * 0.25f, r * 0.5f, Alpha(Lighten(pal.Park, 0.2f), 0.8f));
            }
        }
    }

    /// <summary>
    /// Horizontal gradient, lighter at x0 and darker at x1, as if lit from the left. Both ends have
    /// y = 0, so height plays no part. Pass the shape's own left and right edges, or the shading
    /// will not span it.
    /// </summary>
    private static Paint Face(Color c, float x0, float x1) => Paint.Linear(V(x0, 0), V(x1, 0), Lighten(c, 0.25f), Darken(c, 0.12f));

    private static void Liberty(VectorDrawing d, CityPalette pal)
    {
        var green = Hex("#5fb8a0");
        var dark = Darken(green, 0.25f);
        d.Polygon(Hex("#c9b48a"), V(1.7f, 0.7f), V(3.3f, 0.7f), V(3.1f, 1.8f), V(1.9f, 1.8f));
        d.Rect(1.8f, 1.8f, 1.4f, 0.15f, Hex("#b39d72"));
        d.Polygon(Hex("#d8c49a"), V(2.0f, 1.95f), V(3.0f, 1.95f), V(2.9f, 2.3f), V(2.1f, 2.3f));
        var robe = VectorPath.SmoothClosed([V(2.1f, 2.3f), V(2.9f, 2.3f), V(2.8f, 3.2f), V(2.72f, 3.9f), V(2.3f, 3.9f), V(2.2f, 3.2f)], 0.5f);
        d.Fill(robe, Face(green, 2.1f, 2.9f));
        // The folds are 0.18 apart at the hem and 0.15 at the top, so they draw together as the
        // robe narrows.
        for (int i = 0; i < 3; i++) d.Line(V(2.3f + i * 0.18f, 2.4f), V(2.35f + i * 0.15f, 3.6f), 0.04f, dark);
        d.Line(V(2.68f, 3.75f), V(2.95f, 4.55f), 0.16f, green);
        d.Rect(2.86f, 4.52f, 0.2f, 0.14f, Hex("#d4a017"));
        d.Fill(VectorPath.SmoothClosed([V(2.96f, 4.66f), V(3.1f, 4.85f), V(2.98f, 5.2f), V(2.86f, 4.85f)]), Paint.Linear(V(0, 5.2f), V(0, 4.66f), Hex("#fff3bf"), Hex("#ff922b")));
        // The glow is painted over the flame, so it tints the flame as well as the air around it.
        d.Soft(VectorPath.Circle(V(2.98f, 4.9f), 0.22f), Hex("#ffd43b"), 0.1f, 0.7f);
        d.RoundRect(2.1f, 3.2f, 0.22f, 0.36f, 0.05f, Hex("#7fc8b4"));
        d.Circle(2.52f, 4.08f, 0.2f, green);
        for (int i = 0; i < 7; i++)
        {
            // Seven rays fan from 27° to 153° in steps of 21°. At i = 3 the angle is 90°, so the
            // middle ray points straight up.
            float a = MathF.PI * (0.15f + 0.7f * i / 6f);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Each ray is a triangle: (-dir.Y, dir.X) is the perpendicular, giving a base 0.1 wide
            // at 0.15 from the centre, and the tip lies at 0.45. The base falls within the head,
            // in the same green, so no seam shows.
            d.Polygon(green, V(2.52f, 4.1f) + new Vector2(-dir.Y, dir.X) * 0.05f + dir * 0.15f, V(2.52f, 4.1f) + dir * 0.45f, V(2.52f, 4.1f) - new Vector2(-dir.Y, dir.X) * 0.05f + dir * 0.15f);
        }
    }

    private static void EmpireState(VectorDrawing d, CityPalette pal)
    {
        var stone = Hex("#c9c2b3");
        // Takes edges, not sizes: left, right, bottom, top. Each call below starts at the height
        // where the previous one ended, so changing one tier's top means moving everything above
        // it.
        void Tier(float x0, float x1, float y0, float y1)
        {
            d.Fill(VectorPath.Rect(x0, y0, x1 - x0, y1 - y0), Face(stone, x0, x1));
            // Stopping 0.05 short of x1, the width of one strip, keeps the last strip inside the
            // wall. For the tier from 2.2 to 2.8 the strips start at 2.3, 2.46 and 2.62, and 2.78
            // is rejected.
            for (float x = x0 + 0.1f; x < x1 - 0.05f; x += 0.16f) d.Rect(x, y0 + 0.05f, 0.05f, y1 - y0 - 0.1f, Alpha(Hex("#5b6b88"), 0.65f));
        }
        Tier(1.6f, 3.4f, 0.7f, 1.5f);
        Tier(1.85f, 3.15f, 1.5f, 3.2f);
        Tier(2.05f, 2.95f, 3.2f, 3.8f);
        Tier(2.2f, 2.8f, 3.8f, 4.2f);
        d.Polygon(Face(stone, 2.3f, 2.7f), V(2.3f, 4.2f), V(2.7f, 4.2f), V(2.6f, 4.6f), V(2.4f, 4.6f));
        d.Line(V(2.5f, 4.6f), V(2.5f, 5.3f), 0.07f, Hex("#868e96"));
        d.Soft(VectorPath.Circle(V(2.5f, 5.3f), 0.12f), Hex("#ff6b6b"), 0.06f, 0.9f);
        // Drawn after the tiers so that the city's accent band lies over the foot of the lowest
        // one.
        d.Rect(1.6f, 0.7f, 1.8f, 0.12f, pal.Accent);
    }

    private static void BigBen(VectorDrawing d, CityPalette pal)
    {
        var stone = Hex("#d9b979");
        d.Fill(VectorPath.Rect(2.05f, 0.7f, 0.9f, 3.0f), Face(stone, 2.05f, 2.95f));
        // The strips run from 0.8 to 3.1, ending where the wider clock block begins.
        for (float x = 2.15f; x < 2.9f; x += 0.2f) d.Rect(x, 0.8f, 0.06f, 2.3f, Alpha(Darken(stone, 0.3f), 0.6f));
        d.RoundRect(1.98f, 3.1f, 1.04f, 0.9f, 0.04f, Darken(stone, 0.05f));
        d.Circle(V(2.5f, 3.55f), 0.38f, Hex("#fff9e6"));
        d.Stroke(VectorPath.Circle(V(2.5f, 3.55f), 0.38f), Hex("#495057"), 0.05f);
        // Both hands start at the dial's centre: this one points straight up, and the shorter one
        // points right and slightly down, for about three o'clock.
        d.Line(V(2.5f, 3.55f), V(2.5f, 3.82f), 0.04f, Hex("#1d1f27"));
        d.Line(V(2.5f, 3.55f), V(2.68f, 3.5f), 0.04f, Hex("#1d1f27"));
        d.Rect(2.05f, 4.0f, 0.9f, 0.35f, Darken(stone, 0.1f));
        d.Polygon(Face(Hex("#5c7080"), 2.0f, 3.0f), V(2.0f, 4.35f), V(3.0f, 4.35f), V(2.5f, 5.35f));
        // The finial ends at 5.45, just under the sprite height of 5.5, so there is almost no room
        // to raise the tower.
        d.Line(V(2.5f, 5.3f), V(2.5f, 5.45f), 0.05f, Hex("#d4a017"));
        d.Rect(1.2f, 0.7f, 0.85f, 1.2f, Darken(stone, 0.08f));
        d.Rect(2.95f, 0.7f, 0.85f, 1.0f, Darken(stone, 0.08f));
        for (int i = 0; i < 4; i++) { d.Rect(1.3f + i * 0.2f, 1.0f, 0.08f, 0.6f, Alpha(Hex("#5b6b88"), 0.6f)); d.Rect(3.05f + i * 0.2f, 0.95f, 0.08f, 0.5f, Alpha(Hex("#5b6b88"), 0.6f)); }
        d.Rect(1.2f, 0.7f, 2.6f, 0.1f, pal.Accent);
    }

    private static void Pyramids(VectorDrawing d, CityPalette pal)
    {
        var sand = Hex("#e9c27a");
        // Arguments are the centre x, base width, height and base y. The lit and shaded faces meet
        // at the apex and at a foot 8% of the width right of centre, which makes the pyramid look
        // turned.
        void Pyr(float cx, float bw, float h, float y)
        {
            d.Polygon(Lighten(sand, 0.15f), V(cx - bw / 2, y), V(cx, y + h), V(cx + bw * 0.08f, y));
            d.Polygon(Darken(sand, 0.15f), V(cx + bw * 0.08f, y), V(cx, y + h), V(cx + bw / 2, y));
            for (int i = 1; i < 6; i++)
            {
                float t = i / 6f;
                // At height fraction t the half-width shrinks by 1 - t, so the course lines end on
                // the slopes. For the largest pyramid at i = 3, t is 0.5 and the line runs from
                // 1.85 to 3.35 at y = 2.35. Butt caps keep the ends from poking out.
                d.Line(V(cx - bw / 2 * (1 - t), y + h * t), V(cx + bw / 2 * (1 - t), y + h * t), 0.025f, Alpha(Darken(sand, 0.3f), 0.4f), LineCap.Butt);
            }
        }
        // Drawn from back to front: a lower base reads as nearer, so the big pyramid at 0.75 comes
        // last and overlaps the other two.
        Pyr(3.5f, 2.2f, 1.9f, 1.2f);
        Pyr(1.6f, 1.8f, 1.5f, 1.0f);
        Pyr(2.6f, 3.0f, 3.2f, 0.75f);
        d.Polygon(Hex("#d6a85c"), V(0.5f, 0.75f), V(1.5f, 0.75f), V(1.5f, 1.05f), V(0.9f, 1.1f));
        d.RoundRect(0.55f, 1.0f, 0.35f, 0.45f, 0.12f, Hex("#caa060"));
        d.Rect(0.6f, 1.25f, 0.25f, 0.06f, Hex("#2f6fb0"));
        d.Soft(VectorPath.Circle(V(4.3f, 4.7f), 0.4f), Hex("#ffd43b"), 0.2f, 0.5f);
        d.Circle(V(4.3f, 4.7f), 0.3f, Hex("#ffe066"));
    }

    private static void Pisa(VectorDrawing d, CityPalette pal)
    {
        var marble = Hex("#f4efe4");
        // Turns the tower about the middle of its foot, which stays in place. With y up, -0.09
        // radians (about 5°) leans it right, moving the top near y = 5.08 by about 0.39.
        // Everything up to Pop is drawn as if upright.
        d.Push(Matrix3x2.CreateRotation(-0.09f, V(2.5f, 0.75f)));
        for (int i = 0; i < 7; i++)
        {
            float y = 0.75f + i * 0.55f;
            d.Fill(VectorPath.RoundRect(1.95f, y, 1.1f, 0.5f, 0.04f), Face(marble, 1.95f, 3.05f));
            // The arc starts at the right jamb and ends at the left one, since its radius of 0.07
            // is half the 0.14 opening; change the width and the radius together.
            for (int k = 0; k < 5; k++)
                d.Fill(new VectorPath().MoveTo(2.03f + k * 0.21f, y + 0.06f).LineTo(2.17f + k * 0.21f, y + 0.06f).LineTo(2.17f + k * 0.21f, y + 0.32f).ArcTo(V(2.1f + k * 0.21f, y + 0.32f), 0.07f, 0, MathF.PI).Close(), Alpha(Hex("#9aa5b8"), 0.8f));
            // Storeys are 0.5 tall but 0.55 apart, and this ledge, from y + 0.46 to y + 0.53,
            // covers most of the gap.
            d.Rect(1.9f, y + 0.46f, 1.2f, 0.07f, Darken(marble, 0.15f));
        }
        d.RoundRect(2.1f, 4.6f, 0.8f, 0.45f, 0.1f, Face(marble, 2.1f, 2.9f));
        d.Rect(2.05f, 5.0f, 0.9f, 0.08f, Darken(marble, 0.2f));
        d.Pop();
        // Comes after Pop, so the small building beside the tower stands straight.
        d.Rect(0.6f, 0.75f, 1.1f, 0.9f, Face(Hex("#efe6d4"), 0.6f, 1.7f));
        d.Polygon(Hex("#d9694a"), V(0.55f, 1.65f), V(1.75f, 1.65f), V(1.15f, 2.0f));
    }

    private static void Eiffel(VectorDrawing d, CityPalette pal)
    {
        var iron = Hex("#8a6d5a");
        var lite = Lighten(iron, 0.25f);
        // One closed outline makes both legs and the arch. The inner curve runs from 3.35 back to
        // 1.65 with its control at y = 1.6, so the arch itself peaks at only 1.175, below the
        // first platform at 1.55.
        d.Fill(new VectorPath().MoveTo(1.2f, 0.75f).QuadTo(V(2.1f, 1.6f), V(2.2f, 3.2f)).LineTo(2.8f, 3.2f).QuadTo(V(2.9f, 1.6f), V(3.8f, 0.75f)).LineTo(3.35f, 0.75f).QuadTo(V(2.5f, 1.6f), V(1.65f, 0.75f)).Close(), iron);
        d.Rect(1.55f, 1.55f, 1.9f, 0.14f, lite);
        d.Rect(2.0f, 2.6f, 1.0f, 0.12f, lite);
        d.Polygon(iron, V(2.2f, 3.2f), V(2.8f, 3.2f), V(2.56f, 5.0f), V(2.44f, 5.0f));
        d.Rect(2.28f, 3.9f, 0.44f, 0.08f, lite);
        d.Line(V(2.5f, 5.0f), V(2.5f, 5.35f), 0.04f, iron);
        // Six crossed pairs climb in steps of 0.25 and narrow from 0.84 to 0.64 wide, following
        // the taper. The last ends at 3.17, just below the upper shaft at 3.2.
        for (int i = 0; i < 6; i++)
        {
            float y = 1.7f + i * 0.25f;
            d.Line(V(2.08f + i * 0.02f, y), V(2.92f - i * 0.02f, y + 0.22f), 0.025f, Alpha(lite, 0.7f));
            d.Line(V(2.92f - i * 0.02f, y), V(2.08f + i * 0.02f, y + 0.22f), 0.025f, Alpha(lite, 0.7f));
        }
        d.Circle(1.0f, 1.3f, 0.3f, pal.Tree);
        d.Circle(4.0f, 1.3f, 0.3f, pal.Tree);
    }

    private static void Opera(VectorDrawing d, CityPalette pal)
    {
        d.Ellipse(V(2.5f, 0.85f), V(2.1f, 0.2f), pal.Water);
        d.Rect(0.7f, 0.85f, 3.6f, 0.35f, Hex("#d9b99b"));
        // The base sits on y = 1.2, the podium's top, and lean pushes only the tip and the outer
        // curve sideways. With x = 1.7, w = 1, h = 2.2 and lean = 0.25 the tip is at (2.95, 3.29).
        void Shell(float x, float w, float h, float lean)
        {
            var p = new VectorPath().MoveTo(x, 1.2f).QuadTo(V(x + w * 0.1f + lean, 1.2f + h), V(x + w + lean, 1.2f + h * 0.95f)).QuadTo(V(x + w * 0.7f, 1.2f + h * 0.4f), V(x + w, 1.2f)).Close();
            Shadow(d, p, V(0.06f, -0.05f), 0.05f, 0.25f);
            d.Fill(p, Paint.Linear(V(x, 1.2f + h), V(x + w, 1.2f), Color.white, Hex("#e6e2d6")));
            d.Stroke(p, Hex("#cfc9ba"), 0.03f);
        }
        // Shells are laid from right to left, so each later one overlaps its neighbour and drops
        // its shadow on it.
        Shell(3.0f, 0.9f, 1.2f, 0.1f);
        Shell(2.4f, 1.0f, 1.7f, 0.2f);
        Shell(1.7f, 1.0f, 2.2f, 0.25f);
        Shell(1.0f, 0.9f, 1.6f, 0.2f);
    }

    private static void Basil(VectorDrawing d, CityPalette pal)
    {
        var brick = Hex("#c2452d");
        d.Rect(1.2f, 0.75f, 2.6f, 1.5f, Face(brick, 1.2f, 3.8f));
        for (int i = 0; i < 5; i++) d.Fill(new VectorPath().MoveTo(1.4f + i * 0.5f, 0.75f).LineTo(1.65f + i * 0.5f, 0.75f).LineTo(1.65f + i * 0.5f, 1.3f).ArcTo(V(1.525f + i * 0.5f, 1.3f), 0.125f, 0, MathF.PI).Close(), Hex("#f4e3bd"));
        // Draws a tower of height towerH standing on by, then a dome sized only by r: its foot is
        // 1.2r wide, it rises 2.2r and the finial adds 0.4r. For the central tower the dome starts
        // at 3.85 and the finial ends near 4.68.
        void Onion(float cx, float by, float r, Color c1, Color c2, float towerH)
        {
            d.Rect(cx - r * 0.6f, by, r * 1.2f, towerH, Face(Hex("#f4e3bd"), cx - r, cx + r));
            float y = by + towerH;
            var bulb = new VectorPath().MoveTo(cx - r * 0.6f, y).CubicTo(V(cx - r * 1.5f, y + r * 0.8f), V(cx - r * 0.2f, y + r * 1.5f), V(cx, y + r * 2.2f))
                .CubicTo(V(cx + r * 0.2f, y + r * 1.5f), V(cx + r * 1.5f, y + r * 0.8f), V(cx + r * 0.6f, y)).Close();
            d.Fill(bulb, c1);
            // Three stripes start 0.45r apart and close to 0.1r near the tip, following the dome's
            // narrowing.
            for (int k = -1; k <= 1; k++) d.Line(V(cx + k * r * 0.45f, y + 0.05f), V(cx + k * r * 0.1f, y + r * 2.0f), r * 0.22f, c2);
            d.Line(V(cx, y + r * 2.2f), V(cx, y + r * 2.6f), 0.04f, Hex("#d4a017"));
        }
        // The tall centre tower is painted first so that the shorter ones stand in front of it.
        Onion(2.5f, 2.25f, 0.32f, Hex("#f6c90e"), Hex("#e67700"), 1.6f);
        Onion(1.55f, 2.25f, 0.3f, Hex("#2e86de"), Hex("#ffffff"), 0.4f);
        Onion(3.45f, 2.25f, 0.3f, Hex("#27ae60"), Hex("#f6c90e"), 0.4f);
        Onion(2.0f, 2.25f, 0.26f, Hex("#e03131"), Hex("#ffffff"), 0.9f);
        Onion(3.0f, 2.25f, 0.26f, Hex("#7950f2"), Hex("#63e6be"), 0.9f);
    }

    private static void Taj(VectorDrawing d, CityPalette pal)
    {
        var marble = Hex("#f8f4ec");
        d.Rect(2.45f, 0.7f, 0.1f, 0.1f, pal.Water);
        d.Rect(1.0f, 0.75f, 3.0f, 0.25f, Darken(marble, 0.08f));
        d.Rect(1.5f, 1.0f, 2.0f, 1.5f, Face(marble, 1.5f, 3.5f));
        d.Fill(new VectorPath().MoveTo(2.2f, 1.0f).LineTo(2.8f, 1.0f).LineTo(2.8f, 1.9f).QuadTo(V(2.5f, 2.35f), V(2.2f, 1.9f)).Close(), Hex("#c8bfae"));
        foreach (var x in new[] { 1.7f, 3.1f })
            d.Fill(new VectorPath().MoveTo(x, 1.15f).LineTo(x + 0.22f, 1.15f).LineTo(x + 0.22f, 1.55f).QuadTo(V(x + 0.11f, 1.75f), V(x, 1.55f)).Close(), Hex("#d8d0c0"));
        // The dome starts at y = 2.5, the top of the main block. The two curves mirror each other
        // about x = 2.5, so edit their control points in pairs.
        var dome = new VectorPath().MoveTo(1.9f, 2.5f).CubicTo(V(1.5f, 3.2f), V(2.2f, 3.6f), V(2.5f, 4.1f)).CubicTo(V(2.8f, 3.6f), V(3.5f, 3.2f), V(3.1f, 2.5f)).Close();
        d.Fill(dome, Paint.Linear(V(1.8f, 0), V(3.2f, 0), Color.white, Hex("#e2dccf")));
        d.Line(V(2.5f, 4.05f), V(2.5f, 4.4f), 0.04f, Hex("#d4a017"));
        foreach (var x in new[] { 1.75f, 3.25f })
        {
            d.Rect(x - 0.12f, 2.5f, 0.24f, 0.2f, marble);
            d.Fill(VectorPath.Circle(V(x, 2.8f), 0.16f), marble);
        }
        foreach (var x in new[] { 1.1f, 3.9f })
        {
            // The minarets taper from 0.2 to 0.14 wide, and the ball above starts at 2.98,
            // overlapping the shaft's top at 3.0 so no gap shows.
            d.Polygon(Face(marble, x - 0.1f, x + 0.1f), V(x - 0.1f, 1.0f), V(x + 0.1f, 1.0f), V(x + 0.07f, 3.0f), V(x - 0.07f, 3.0f));
            d.Fill(VectorPath.Circle(V(x, 3.08f), 0.1f), marble);
            d.Rect(x - 0.12f, 1.8f, 0.24f, 0.05f, Hex("#d8d0c0"));
        }
    }

    private static void GoldenGate(VectorDrawing d, CityPalette pal)
    {
        var red = Hex("#e8562a");
        d.Rect(0.2f, 0.75f, 4.6f, 0.6f, pal.Water);
        foreach (var x in new[] { 1.4f, 3.6f })
        {
            d.Rect(x - 0.22f, 0.8f, 0.1f, 3.6f, red);
            d.Rect(x + 0.12f, 0.8f, 0.1f, 3.6f, red);
            for (int k = 0; k < 4; k++) d.Rect(x - 0.22f, 1.9f + k * 0.65f, 0.44f, 0.1f, Darken(red, 0.1f));
        }
        // The deck follows the towers so that it passes in front of their legs.
        d.Rect(0.2f, 1.55f, 4.6f, 0.16f, Darken(red, 0.15f));
        d.Stroke(new VectorPath().MoveTo(0.2f, 2.2f).QuadTo(V(0.8f, 2.6f), V(1.4f, 4.35f)).QuadTo(V(2.5f, 1.0f), V(3.6f, 4.35f)).QuadTo(V(4.2f, 2.6f), V(4.8f, 2.2f)), red, 0.07f);
        for (float x = 1.6f; x < 3.45f; x += 0.18f)
        {
            // The main span's control point is midway between the towers, so x grows evenly along
            // the curve and t is just the fraction of the way from 1.4 to 3.6.
            float t = (x - 1.4f) / 2.2f;
            // Repeats the cable's curve so that each hanger meets it: end heights 4.35, control
            // height 1.0, hence the drop 3.35 × 2t(1 - t). The last term lowers the end by up to
            // 0.05, which the cable's thickness hides. At t = 0.5, y is 2.625. Change the cable
            // path and this formula together.
            float y = 4.35f - 3.35f * 2 * t * (1 - t) * 1.0f - (1 - (2 * t - 1) * (2 * t - 1)) * 0.05f;
            // The floor of 1.75 keeps a hanger from turning upside down below the deck; with these
            // numbers y stays well above it.
            d.Line(V(x, 1.7f), V(x, MathF.Max(1.75f, y)), 0.02f, Alpha(red, 0.8f));
        }
    }

    private static void Redeemer(VectorDrawing d, CityPalette pal)
    {
        var stone = Hex("#e9e4da");
        // The hill comes first and covers the middle of the forecourt; the plinth and figure then
        // stand on its top.
        d.Fill(VectorPath.SmoothClosed([V(0.6f, 0.75f), V(1.6f, 1.6f), V(2.3f, 2.0f), V(3.0f, 1.8f), V(4.4f, 0.75f)], 0.8f), pal.Tree);
        d.Rect(2.32f, 1.9f, 0.36f, 0.4f, Hex("#cfc9ba"));
        var robe = VectorPath.Polygon(V(2.3f, 2.3f), V(2.7f, 2.3f), V(2.62f, 3.7f), V(2.38f, 3.7f));
        d.Fill(robe, Face(stone, 2.3f, 2.7f));
        var arms = VectorPath.RoundRect(1.15f, 3.45f, 2.7f, 0.22f, 0.08f);
        // The arms are shaded over their full span, not the robe's, so the left hand is the
        // lightest and the right hand the darkest.
        d.Fill(arms, Face(stone, 1.15f, 3.85f));
        d.Line(V(2.5f, 2.4f), V(2.5f, 3.4f), 0.03f, Alpha(Darken(stone, 0.25f), 0.6f));
        d.Circle(2.5f, 3.9f, 0.17f, stone);
    }

    /// <summary>
    /// Each entry gives a wall colour, a window colour and its own details. The second lambda
    /// argument is the roof height from Place, but these details sit at fixed coordinates, so after
    /// changing an entry's tall value check that they still fit.
    /// </summary>
    public static Sprite[] Destinations() =>
    [
        Place("destination-00-post-office", "#e03131", "#ffd43b", (d, m) =>
        {
            d.RoundRect(2.1f, 1.3f, 0.8f, 0.5f, 0.05f, Hex("#f8f9fa"));
            d.Polyline([V(2.1f, 1.8f), V(2.5f, 1.5f), V(2.9f, 1.8f)], 0.05f, Hex("#e03131"));
        }),
        Place("destination-01-office", "#4c6ef5", "#a5d8ff", (d, m) => { for (int i = 0; i < 3; i++) d.Rect(1.4f, 1.4f + i * 0.6f, 2.2f, 0.08f, Hex("#364fc7")); }, tall: 3.6f),
        Place("destination-02-workplace", "#868e96", "#ffa94d", (d, m) =>
        {
            d.Rect(3.2f, 2.4f, 0.35f, 1.6f, Hex("#495057"));
            d.Soft(VectorPath.Circle(V(3.5f, 4.3f), 0.3f), Hex("#dee2e6"), 0.15f, 0.8f);
            // Three right triangles side by side form a saw-tooth roof line, each upright edge on
            // the right.
            for (int i = 0; i < 3; i++) d.Polygon(Hex("#adb5bd"), V(1.3f + i * 0.55f, 2.4f), V(1.85f + i * 0.55f, 2.4f), V(1.85f + i * 0.55f, 2.8f));
        }),
        Place("destination-03-school", "#f59f00", "#fff3bf", (d, m) =>
        {
            d.Polygon(Hex("#e8590c"), V(1.9f, 2.4f), V(3.1f, 2.4f), V(2.5f, 3.1f));
            d.Circle(2.5f, 2.65f, 0.16f, Color.white);
            d.Line(V(2.5f, 3.1f), V(2.5f, 3.6f), 0.04f, Hex("#495057"));
            d.Polygon(Hex("#e03131"), V(2.5f, 3.6f), V(2.9f, 3.48f), V(2.5f, 3.35f));
        }),
        Place("destination-04-home", "#ff8787", "#fff5f5", (d, m) =>
        {
            d.Polygon(Hex("#c92a2a"), V(1.1f, 2.4f), V(3.9f, 2.4f), V(2.5f, 3.5f));
            d.Rect(3.2f, 2.8f, 0.3f, 0.6f, Hex("#868e96"));
        }, tall: 2.4f),
        Place("destination-05-hospital", "#f8f9fa", "#a5d8ff", (d, m) =>
        {
            d.Circle(2.5f, 2.95f, 0.35f, Hex("#e03131"));
            d.Rect(2.42f, 2.72f, 0.16f, 0.46f, Color.white);
            d.Rect(2.27f, 2.87f, 0.46f, 0.16f, Color.white);
        }, tall: 3.4f),
        Place("destination-06-shopping-mall", "#be4bdb", "#fff0f6", (d, m) =>
        {
            // Six stripes of 0.433 make an awning about 2.6 wide from x = 1.2; even ones are
            // coloured, odd ones white.
            for (int i = 0; i < 6; i++) d.Rect(1.2f + i * 0.433f, 2.25f, 0.433f, 0.3f, i % 2 == 0 ? Hex("#f783ac") : Color.white);
        }),
        Place("destination-07-cafe", "#a9714b", "#fff4e6", (d, m) =>
        {
            for (int i = 0; i < 6; i++) d.Rect(1.2f + i * 0.433f, 2.25f, 0.433f, 0.3f, i % 2 == 0 ? Hex("#2f9e44") : Color.white);
            d.Circle(1.0f, 1.1f, 0.2f, Hex("#fff3bf"));
        }, tall: 2.5f),
        Place("destination-08-hotel", "#7950f2", "#e5dbff", (d, m) => StrokeFont.Draw(d, "HOTEL", V(2.5f, 3.75f), 0.3f, Hex("#ffd43b"), 0.26f), tall: 3.9f),
        Place("destination-09-bank", "#ced4da", "#f1f3f5", (d, m) =>
        {
            d.Polygon(Hex("#adb5bd"), V(1.1f, 2.6f), V(3.9f, 2.6f), V(2.5f, 3.3f));
            for (int i = 0; i < 5; i++) d.Rect(1.35f + i * 0.55f, 1.0f, 0.2f, 1.5f, Hex("#f8f9fa"));
            StrokeFont.Draw(d, "$", V(2.5f, 2.85f), 0.28f, Hex("#f59f00"), 0.28f);
        }),
    ];

    /// <summary>
    /// Paints what all ordinary places share, then calls extra with the roof height. The walls end
    /// 0.6 above tall, so the default of 2.8 gives a roof at 3.4.
    /// </summary>
    private static Sprite Place(string name, string wall, string window, Action<VectorDrawing, float> extra, float tall = 2.8f) => World(name, Size, d =>
    {
        var pal = CityPalettes.Get(0);
        // Ordinary places belong to no single city, so they use city 0's palette with a fixed lawn
        // green. The with expression makes a changed copy and leaves the city's own palette alone.
        Plaza(d, pal with { Park = Hex("#8ce99a") });
        var w = Hex(wall);
        var body = VectorPath.RoundRect(1.1f, 0.8f, 2.8f, tall - 0.8f + 0.6f, 0.12f);
        Shadow(d, body, V(0.12f, -0.1f), 0.1f, 0.3f);
        d.Fill(body, Face(w, 1.1f, 3.9f));
        float top = tall + 0.6f;
        d.RoundRect(1.0f, top - 0.12f, 3.0f, 0.2f, 0.06f, Darken(w, 0.25f));
        // A window is 0.38 high and the roof band starts at top - 0.12, so the limit top - 0.5
        // keeps the highest row below it. With a roof at 3.4 the rows start at 1.5, 2.1 and 2.7;
        // with tall = 2.4 only the first two remain.
        for (float y = 1.5f; y < top - 0.5f; y += 0.6f)
            for (int i = 0; i < 4; i++)
                d.RoundRect(1.35f + i * 0.62f, y, 0.4f, 0.38f, 0.06f, Paint.Linear(V(0, y + 0.38f), V(0, y), Lighten(Hex(window), 0.3f), Hex(window)));
        d.RoundRect(2.2f, 0.8f, 0.6f, 0.6f, 0.08f, Darken(w, 0.4f));
        d.RoundRect(2.02f, 1.38f, 0.96f, 0.14f, 0.05f, Darken(w, 0.2f));
        // Runs last, so signs, awnings and columns lie over the windows and door.
        extra(d, top);
    }, Pivot);
}
