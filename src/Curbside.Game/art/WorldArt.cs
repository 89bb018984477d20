/*
 * Draws the top-down scenery pictures of one city as vector sprites. Build is the way in: it takes
 * the city's palette and hands it to one drawing method per kind of picture, and the finished
 * buildings are used again inside the block picture. Shapes paint over one another in call order,
 * so shadows and bases come before what stands on them. Shadows are offset to the right and down,
 * and round shapes are lit from the upper left, which new art should follow to match. Variation
 * comes from Dice seeded with fixed numbers such as the city and the building index, so adding,
 * removing or reordering a draw changes everything drawn after it from the same Dice.
 */
using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Graphics.Vector;
using static Curbside.Game.Art.ArtKit;

namespace Curbside.Game.Art;

/// <summary>Ground, buildings, greenery and props for each of the ten cities.</summary>
internal static class WorldArt
{
    // Which roof style each city favours: 0 flat with machinery, 1 pitched tiles, 2 domes, 3 terraces.
    private static readonly int[] RoofStyle = [0, 1, 3, 1, 1, 0, 2, 2, 1, 3];
    /// <summary>
    /// Cities 2, 5, 7 and 9 get a palm as their third tree. Like RoofStyle, this is indexed by city
    /// and needs one entry for each.
    /// </summary>
    private static readonly bool[] Palms = [false, false, true, false, false, true, false, true, false, true];

    /// <summary>
    /// Builds the whole set for one city, which must be 0 to 9, the range of the tables above.
    /// </summary>
    public static CitySprites Build(int city)
    {
        var pal = CityPalettes.Get(city);
        // Buildings come first because Block below copies their drawings into its own.
        var buildings = Enumerable.Range(0, 6).Select(i => Building(city, pal, i)).ToArray();
        // Positions matter: CityScenery puts trees 0 and 1 in tight corners and trees 0 and 2 on
        // whole plots, so the smallest belongs at 1 and the city's special tree at 2. The palm is
        // tested before the fir of city 6, and other cities get a large round tree.
        var trees = new[] { RoundTree(pal, 0, 1.1f), RoundTree(pal, 1, 0.8f), Palms[city] ? Palm(pal) : city == 6 ? Conifer(pal) : RoundTree(pal, 2, 1.4f) };
        return new CitySprites(pal, Ground(city, pal), buildings, trees, Park(city, pal), Block(city, pal, buildings), Props(pal), Map(city, pal));
    }

    /// <summary>
    /// A square tile, one road piece long on each side, whose opposite edges have to match.
    /// </summary>
    private static Sprite Ground(int city, CityPalette pal) => World($"ground-{pal.Name}", new Vector2(RoadMetrics.PieceLength), d =>
    {
        float s = RoadMetrics.PieceLength;
        d.Rect(0, 0, s, s, pal.Ground);
        var dice = new Dice(100 + city);
        // Soft patches tile seamlessly because each is repeated on the opposite edge.
        for (int i = 0; i < 26; i++)
        {
            var c = new Vector2(dice.Range(0, s), dice.Range(0, s));
            float r = dice.Range(0.3f, 1.1f);
            var col = i % 2 == 0 ? pal.GroundAlt : Lighten(pal.Ground, 0.06f);
            // Draws nine copies, shifted by a whole tile each way. A patch at x = 0.2 with radius
            // 0.9 sticks out 0.7 on the left, and its copy at s + 0.2 fills that same 0.7 at the
            // right edge.
            for (int ox = -1; ox <= 1; ox++)
                for (int oy = -1; oy <= 1; oy++)
                    d.Soft(VectorPath.Circle(c + new Vector2(ox * s, oy * s), r), col, 0.4f, 0.55f);
        }
        // Specks need no copies: their centres stay 0.1 inside the edge and their radius is at
        // most 0.06, so none crosses it.
        for (int i = 0; i < 60; i++)
            d.Circle(dice.Range(0.1f, s - 0.1f), dice.Range(0.1f, s - 0.1f), dice.Range(0.03f, 0.06f), Alpha(Darken(pal.Ground, 0.15f), 0.35f));
    }, ppu: 32f);

    /// <summary>
    /// One roof seen from above. The size is drawn from the dice first, and the drawing callback
    /// goes on with the same dice, so a new draw before it also changes the roof details.
    /// </summary>
    private static Sprite Building(int city, CityPalette pal, int i)
    {
        var dice = new Dice(city * 31 + i * 7 + 1);
        float w = dice.Range(1.8f, 3.0f), h = dice.Range(1.8f, 3.2f);
        var roof = pal.Roofs[i % pal.Roofs.Count];
        // Buildings 0 to 4 use the city's style and building 5 the next one, wrapping round: in
        // city 2, style 3 becomes 4 % 4 = 0, a flat roof.
        int style = (RoofStyle[city] + (i == 5 ? 1 : 0)) % 4;
        // The picture is 0.6 larger than the building, a margin of 0.3 on each side that the
        // shadow falls into. Block allows for this margin when it places buildings.
        return World($"building-{pal.Name}-{i}", new Vector2(w + 0.6f, h + 0.6f), d =>
        {
            var outline = VectorPath.RoundRect(0.3f, 0.3f, w, h, 0.1f);
            // A tall soft shadow sells height from straight above.
            Shadow(d, outline, V(0.22f, -0.26f), 0.18f, 0.4f);
            d.Fill(outline, Darken(roof, 0.25f));
            // The roof is inset 0.06 at the sides, 0.08 at the bottom and 0.04 at the top, so the
            // dark wall under it shows most along the lower edge.
            var top = VectorPath.RoundRect(0.36f, 0.38f, w - 0.12f, h - 0.12f, 0.08f);
            switch (style)
            {
                case 1: // pitched tiles: two slopes with a ridge
                    d.Fill(VectorPath.Rect(0.36f, 0.38f, w - 0.12f, (h - 0.12f) / 2), Darken(roof, 0.1f));
                    d.Fill(VectorPath.Rect(0.36f, 0.38f + (h - 0.12f) / 2, w - 0.12f, (h - 0.12f) / 2), Lighten(roof, 0.12f));
                    // Tile lines stop below h + 0.2 while the roof ends at h + 0.26, so the last
                    // one stays on the slope.
                    for (float y = 0.5f; y < h + 0.2f; y += 0.22f) d.Rect(0.36f, y, w - 0.12f, 0.025f, Alpha(Darken(roof, 0.3f), 0.4f));
                    // The slopes meet at 0.32 + h / 2, and this bar of height 0.1 is centred
                    // there. It comes after the tile lines so that it covers them.
                    d.Rect(0.36f, 0.3f + h / 2 - 0.03f, w - 0.12f, 0.1f, Darken(roof, 0.35f));
                    // The chimney sits wholly on the upper slope: even at the smallest h of 1.8 it
                    // starts about 0.15 above the ridge.
                    if (dice.Next() > 0.4f) d.RoundRect(0.6f, 0.3f + h * 0.62f, 0.3f, 0.3f, 0.04f, Hex("#8a5b46"));
                    break;
                case 2: // domes
                    d.Fill(top, Lighten(pal.Block, 0.1f));
                    var c = new Vector2(0.3f + w / 2, 0.3f + h / 2);
                    float r = MathF.Min(w, h) * 0.32f;
                    Shadow(d, VectorPath.Circle(c, r), V(0.08f, -0.1f), 0.08f, 0.3f);
                    d.Fill(VectorPath.Circle(c, r), Paint.Radial(c + V(-r * 0.35f, r * 0.35f), r * 1.3f, Lighten(roof, 0.35f), Darken(roof, 0.2f)));
                    d.Circle(c, r * 0.18f, Hex("#ffd43b"));
                    // Small domes stand 0.3 in from each corner of the outline. At the smallest
                    // size, 1.8 × 1.8, their centres are 0.85 from the middle, more than the two
                    // radii together (0.58 + 0.16), so they clear the main dome.
                    foreach (var (dx, dy) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
                    {
                        var p = new Vector2(0.3f + w / 2 + dx * (w / 2 - 0.3f), 0.3f + h / 2 + dy * (h / 2 - 0.3f));
                        d.Fill(VectorPath.Circle(p, 0.16f), Paint.Radial(p + V(-0.05f, 0.05f), 0.2f, Lighten(roof, 0.3f), Darken(roof, 0.15f)));
                    }
                    break;
                case 3: // stepped terraces
                    d.Fill(top, roof);
                    d.RoundRect(0.6f, 0.65f, w - 0.6f, h - 0.7f, 0.06f, Lighten(roof, 0.12f));
                    // The top terrace shrinks by 1.2 and 1.3, which leaves 0.6 × 0.5 at the
                    // smallest building size. Lowering the minimum size towards those amounts
                    // would make it vanish.
                    d.RoundRect(0.9f, 0.95f, w - 1.2f, h - 1.3f, 0.06f, Lighten(roof, 0.24f));
                    d.Circle(0.9f + (w - 1.2f) * 0.3f, 0.95f + (h - 1.3f) * 0.6f, 0.14f, pal.Tree);
                    break;
                default: // flat with rooftop machinery
                    d.Fill(top, Paint.Linear(V(0.36f, h), V(w, 0.38f), Lighten(roof, 0.1f), roof));
                    d.Stroke(VectorPath.RoundRect(0.46f, 0.48f, w - 0.32f, h - 0.32f, 0.06f), Darken(roof, 0.15f), 0.05f);
                    for (int k = 0; k < 3; k++)
                    {
                        // These ranges keep each box of 0.36 × 0.28 inside the roof's border line.
                        // Boxes may overlap one another.
                        var p = new Vector2(dice.Range(0.7f, w - 0.2f), dice.Range(0.7f, h - 0.2f));
                        Shadow(d, VectorPath.RoundRect(p.X - 0.18f, p.Y - 0.14f, 0.36f, 0.28f, 0.04f), V(0.06f, -0.07f), 0.04f);
                        d.RoundRect(p.X - 0.18f, p.Y - 0.14f, 0.36f, 0.28f, 0.04f, Hex("#dee2e6"));
                        d.Circle(p.X, p.Y, 0.09f, Hex("#adb5bd"));
                    }
                    // Buildings 0, 2 and 4 with a flat roof also get a round tank near the upper
                    // left corner, painted over any box already there.
                    if (i % 2 == 0)
                    {
                        var t = new Vector2(0.8f, h - 0.2f);
                        Shadow(d, VectorPath.Circle(t, 0.25f), V(0.1f, -0.12f), 0.06f);
                        d.Fill(VectorPath.Circle(t, 0.25f), Paint.Radial(t + V(-0.08f, 0.08f), 0.3f, Hex("#c58b5a"), Hex("#8a5b3a")));
                        d.Circle(t, 0.12f, Hex("#6b4426"));
                    }
                    break;
            }
        });
    }

    /// <summary>
    /// A tree crown from above, with a margin of 0.2 round it. The seed uses the length of the
    /// palette's name, so cities with equally long names share crown shapes and differ in colour
    /// only.
    /// </summary>
    private static Sprite RoundTree(CityPalette pal, int variant, float size) => World($"tree-{pal.Name}-{variant}", new Vector2(size + 0.4f), d =>
    {
        var c = new Vector2((size + 0.4f) / 2);
        var dice = new Dice(variant * 13 + pal.Name.Length);
        var blob = new List<Vector2>();
        for (int i = 0; i < 9; i++)
        {
            float a = i * MathF.Tau / 9;
            // Each of the nine rim points is pulled in by up to 18%, which makes the smoothed
            // outline uneven without letting a point leave the circle.
            float r = size / 2 * dice.Range(0.82f, 1f);
            blob.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        var path = VectorPath.SmoothClosed(blob);
        Shadow(d, path, V(0.12f, -0.15f), 0.1f, 0.38f);
        d.Fill(path, Paint.Radial(c + new Vector2(-size * 0.18f, size * 0.18f), size * 0.7f, Lighten(pal.Tree, 0.3f), Darken(pal.Tree, 0.2f)));
        for (int i = 0; i < 4; i++)
        {
            // The ranges lean left and up, so the pale leaf clumps gather on the lit side.
            var p = c + new Vector2(dice.Range(-size * 0.25f, size * 0.2f), dice.Range(-size * 0.2f, size * 0.25f));
            d.Circle(p, size * dice.Range(0.1f, 0.16f), Alpha(Lighten(pal.Tree, 0.35f), 0.6f));
        }
    });

    private static Sprite Palm(CityPalette pal) => World($"tree-{pal.Name}-palm", new Vector2(1.8f), d =>
    {
        var c = new Vector2(0.9f);
        for (int i = 0; i < 7; i++)
        {
            float a = i * MathF.Tau / 7 + 0.3f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // The direction turned a quarter circle, used to give the leaf its width: a kite 0.8
            // long and 0.32 across at its widest.
            var n = new Vector2(-dir.Y, dir.X);
            var leaf = VectorPath.Polygon(c, c + dir * 0.45f + n * 0.16f, c + dir * 0.8f, c + dir * 0.45f - n * 0.16f);
            // Each leaf's shadow is drawn just before the leaf, so it also darkens the leaves laid
            // down earlier.
            Shadow(d, leaf, V(0.14f, -0.16f), 0.06f, 0.3f);
            d.Fill(leaf, i % 2 == 0 ? pal.Tree : Lighten(pal.Tree, 0.15f));
            d.Line(c, c + dir * 0.75f, 0.025f, Darken(pal.Tree, 0.3f));
        }
        d.Circle(c, 0.12f, Hex("#8d5b3a"));
    });

    /// <summary>
    /// Three stars of shrinking radius, each lighter than the one beneath, read as tiers of
    /// branches rising towards the viewer.
    /// </summary>
    private static Sprite Conifer(CityPalette pal) => World($"tree-{pal.Name}-fir", new Vector2(1.4f), d =>
    {
        var c = new Vector2(0.7f);
        var star = VectorPath.Star(c, 8, 0.6f, 0.4f);
        Shadow(d, star, V(0.12f, -0.15f), 0.08f, 0.35f);
        d.Fill(star, Darken(pal.Tree, 0.1f));
        d.Fill(VectorPath.Star(c, 8, 0.42f, 0.26f, 0.2f), pal.Tree);
        d.Fill(VectorPath.Star(c, 6, 0.22f, 0.12f), Lighten(pal.Tree, 0.2f));
        d.Circle(c + V(-0.2f, 0.25f), 0.08f, Alpha(Color.white, 0.8f));
    });

    /// <summary>
    /// The layout is the same in every city; only the colours and the tree sizes change.
    /// CityScenery scales it by its width alone to cover two plots each way, so it has to stay
    /// square.
    /// </summary>
    private static Sprite Park(int city, CityPalette pal) => World($"park-{pal.Name}", new Vector2(5f, 5f), d =>
    {
        var lawn = VectorPath.RoundRect(0.2f, 0.2f, 4.6f, 4.6f, 0.5f);
        d.Fill(lawn, Darken(pal.Sidewalk, 0.1f));
        d.Fill(VectorPath.RoundRect(0.35f, 0.35f, 4.3f, 4.3f, 0.4f), Paint.Radial(V(2, 3), 3.5f, Lighten(pal.Park, 0.12f), pal.Park));
        // The paths end flat on the lawn's edge, at 0.35 and 4.65, and meet at the centre, where
        // the fountain drawn later hides the joint.
        d.Polyline([V(0.35f, 1.4f), V(2.0f, 2.2f), V(2.5f, 2.5f), V(3.2f, 4.65f)], 0.3f, Lighten(pal.Sidewalk, 0.1f), LineCap.Butt);
        d.Polyline([V(2.5f, 2.5f), V(4.65f, 2.0f)], 0.3f, Lighten(pal.Sidewalk, 0.1f), LineCap.Butt);
        var pond = VectorPath.SmoothClosed([V(3.3f, 0.8f), V(4.3f, 0.9f), V(4.2f, 1.6f), V(3.4f, 1.7f), V(3.0f, 1.2f)]);
        d.Fill(pond, pal.Water);
        d.Fill(VectorPath.SmoothClosed([V(3.4f, 1.2f), V(3.9f, 1.35f), V(3.6f, 1.5f)]), Alpha(Color.white, 0.4f));
        d.Circle(V(2.5f, 2.5f), 0.45f, Lighten(pal.Sidewalk, 0.1f));
        d.Circle(V(2.5f, 2.5f), 0.3f, pal.Water);
        d.Circle(V(2.5f, 2.5f), 0.08f, Color.white);
        var dice = new Dice(city + 50);
        foreach (var p in new[] { V(1.0f, 3.8f), V(1.6f, 3.2f), V(0.9f, 0.9f), V(3.9f, 3.6f), V(4.2f, 3.0f), V(1.5f, 0.7f) })
        {
            float r = dice.Range(0.3f, 0.45f);
            Shadow(d, VectorPath.Circle(p, r), V(0.1f, -0.12f), 0.08f, 0.35f);
            d.Fill(VectorPath.Circle(p, r), Paint.Radial(p + V(-r * 0.3f, r * 0.3f), r * 1.3f, Lighten(pal.Tree, 0.3f), Darken(pal.Tree, 0.15f)));
        }
        foreach (var p in new[] { V(3.0f, 3.6f), V(1.3f, 2.0f), V(4.0f, 2.5f) })
            for (int k = 0; k < 5; k++) d.Circle(p + V(MathF.Cos(k * 1.3f) * 0.12f, MathF.Sin(k * 1.3f) * 0.12f), 0.05f, k % 2 == 0 ? pal.Accent : Hex("#ffffff"));
    });

    /// <summary>
    /// Four of the city's buildings on a paved square. CityScenery scales this too by width alone,
    /// from 7 to two plots (5.4).
    /// </summary>
    private static Sprite Block(int city, CityPalette pal, Sprite[] buildings) => World($"block-{pal.Name}", new Vector2(7f, 7f), d =>
    {
        var kerb = VectorPath.RoundRect(0.1f, 0.1f, 6.8f, 6.8f, 0.5f);
        d.Fill(kerb, Darken(pal.Sidewalk, 0.12f));
        d.Fill(VectorPath.RoundRect(0.16f, 0.16f, 6.68f, 6.68f, 0.45f), pal.Sidewalk);
        d.Fill(VectorPath.RoundRect(0.8f, 0.8f, 5.4f, 5.4f, 0.2f), pal.Block);
        var dice = new Dice(city * 3 + 11);
        var spots = new[] { V(0.85f, 0.85f), V(3.55f, 0.85f), V(0.85f, 3.55f), V(3.55f, 3.55f) };
        for (int i = 0; i < spots.Length; i++)
        {
            // Starts at a different building in each city and wraps round: city 4 shows buildings
            // 4, 5, 0 and 1.
            var b = buildings[(i + city) % buildings.Length];
            // Fits the longer side of the picture, margin included, to exactly 2.6. The smallest
            // buildings are therefore enlarged, up to 2.6 / 2.4 = 1.08.
            float scale = MathF.Min(2.6f / b.Size.X, 2.6f / b.Size.Y);
            // The shift of 0.15 takes up part of the picture's empty margin. Pictures then start
            // at 0.7 and 3.4, and the first ends at 3.3, so neighbours never overlap.
            d.Push(spots[i] - V(0.15f, 0.15f), 0, scale);
            d.Add(b.Drawing);
            d.Pop();
        }
        for (float t = 0.6f; t < 6.6f; t += 1.5f)
        {
            d.Circle(V(t, 0.45f), 0.05f, Hex("#495057"));
            d.Circle(V(t, 6.55f), 0.05f, Hex("#495057"));
        }
        _ = dice;
    });

    /// <summary>
    /// CityScenery picks props by position in this list, so inserting or reordering entries changes
    /// which prop stands where. The bush, flowerbed and mailbox take palette colours; the others
    /// look alike in all cities.
    /// </summary>
    private static IReadOnlyList<Sprite> Props(CityPalette pal)
    {
        var n = pal.Name;
        return
        [
            World($"prop-{n}-bench", V(1.1f, 0.6f), d =>
            {
                Shadow(d, VectorPath.RoundRect(0.1f, 0.15f, 0.9f, 0.32f, 0.06f), V(0.06f, -0.08f), 0.05f);
                d.RoundRect(0.1f, 0.15f, 0.9f, 0.32f, 0.06f, Hex("#a0522d"));
                for (int i = 0; i < 3; i++) d.Rect(0.12f, 0.19f + i * 0.1f, 0.86f, 0.04f, Hex("#c8733c"));
                // Drawn after the slats, so it covers most of the third one, which starts at 0.39.
                d.RoundRect(0.1f, 0.4f, 0.9f, 0.1f, 0.04f, Hex("#495057"));
            }),
            World($"prop-{n}-lamp", V(0.6f, 0.6f), d =>
            {
                Shadow(d, VectorPath.Circle(V(0.3f, 0.3f), 0.14f), V(0.08f, -0.1f), 0.05f);
                d.Soft(VectorPath.Circle(V(0.3f, 0.3f), 0.25f), Hex("#fff3bf"), 0.1f, 0.6f);
                d.Circle(0.3f, 0.3f, 0.14f, Hex("#343a40"));
                d.Circle(0.3f, 0.3f, 0.08f, Hex("#fff9db"));
            }),
            World($"prop-{n}-hydrant", V(0.5f, 0.5f), d =>
            {
                Shadow(d, VectorPath.Circle(V(0.25f, 0.25f), 0.14f), V(0.06f, -0.08f), 0.04f);
                d.Circle(0.25f, 0.25f, 0.14f, Hex("#e03131"));
                d.Circle(0.25f, 0.25f, 0.08f, Hex("#ff8787"));
                d.Rect(0.06f, 0.21f, 0.38f, 0.08f, Hex("#c92a2a"));
            }),
            World($"prop-{n}-bin", V(0.5f, 0.5f), d =>
            {
                Shadow(d, VectorPath.Circle(V(0.25f, 0.25f), 0.15f), V(0.06f, -0.08f), 0.04f);
                d.Circle(0.25f, 0.25f, 0.15f, Hex("#2f9e44"));
                d.Circle(0.25f, 0.25f, 0.1f, Hex("#1e6b30"));
            }),
            World($"prop-{n}-bush", V(0.9f, 0.7f), d =>
            {
                var p = VectorPath.SmoothClosed([V(0.12f, 0.3f), V(0.3f, 0.15f), V(0.6f, 0.14f), V(0.8f, 0.32f), V(0.62f, 0.56f), V(0.3f, 0.55f)]);
                Shadow(d, p, V(0.08f, -0.1f), 0.06f);
                d.Fill(p, Paint.Radial(V(0.35f, 0.45f), 0.5f, Lighten(pal.Tree, 0.3f), pal.Tree));
            }),
            World($"prop-{n}-flowerbed", V(1.4f, 0.7f), d =>
            {
                d.RoundRect(0.1f, 0.1f, 1.2f, 0.5f, 0.12f, Hex("#8a5b3a"));
                d.RoundRect(0.16f, 0.16f, 1.08f, 0.38f, 0.1f, Hex("#5c3b24"));
                // Flowers alternate between heights 0.31 and 0.39 in a zigzag, with the colour
                // switching in step.
                for (int i = 0; i < 8; i++) d.Circle(0.25f + i * 0.13f, 0.35f + (i % 2) * 0.08f - 0.04f, 0.07f, i % 2 == 0 ? pal.Accent : Hex("#ff8fab"));
            }),
            World($"prop-{n}-cone", V(0.5f, 0.5f), d =>
            {
                Shadow(d, VectorPath.RoundRect(0.08f, 0.08f, 0.34f, 0.34f, 0.06f), V(0.06f, -0.06f), 0.04f);
                d.RoundRect(0.08f, 0.08f, 0.34f, 0.34f, 0.06f, Hex("#343a40"));
                d.Circle(0.25f, 0.25f, 0.13f, Hex("#ff922b"));
                d.Stroke(VectorPath.Circle(V(0.25f, 0.25f), 0.08f), Color.white, 0.035f);
            }),
            World($"prop-{n}-mailbox", V(0.6f, 0.5f), d =>
            {
                Shadow(d, VectorPath.RoundRect(0.1f, 0.1f, 0.4f, 0.3f, 0.1f), V(0.06f, -0.06f), 0.04f);
                d.RoundRect(0.1f, 0.1f, 0.4f, 0.3f, 0.1f, pal.Accent2);
                d.Rect(0.18f, 0.22f, 0.24f, 0.05f, Darken(pal.Accent2, 0.4f));
            }),
        ];
    }

    /// <summary>
    /// A quiet town plan, 14 × 28. The water's points run past the picture's edges so that its ends
    /// stay out of view, and the blocks are drawn over it, leaving it to show mainly in the
    /// streets.
    /// </summary>
    private static Sprite Map(int city, CityPalette pal) => World($"map-{pal.Name}", new Vector2(14f, 28f), d =>
    {
        d.Rect(0, 0, 14, 28, pal.Ground);
        var dice = new Dice(city * 97 + 3);
        // Water on one side for the harbour cities, a river through the others.
        if (city is 0 or 5 or 8 or 9)
            d.Fill(VectorPath.SmoothClosed([V(-1, -1), V(3.0f, -1), V(2.2f, 8), V(3.4f, 16), V(2.0f, 29), V(-1, 29)]), pal.Water);
        else
            d.Stroke(VectorPath.Polyline([V(14.5f, 3), V(10.5f, 7), V(11.5f, 13), V(9.0f, 20), V(10.0f, 29)]), pal.Water, 1.6f);
        // Blocks repeat every 4.0 across and 4.5 up, giving 4 columns and 7 rows. The last column
        // starts at 12.3 and the last row at 27.3, so both run over the edge and the town seems to
        // go on.
        const float blockW = 3.1f, blockH = 3.6f, street = 0.9f;
        for (float y = 0.3f; y < 28; y += blockH + street)
            for (float x = 0.3f; x < 14; x += blockW + street)
            {
                // One draw settles the block's kind: below 0.18 it is a park with a round green,
                // otherwise a built block tinted 0.35 towards a roof colour. Only built blocks
                // draw again, so changing the threshold reshuffles the blocks that follow.
                float r = dice.Next();
                var col = r < 0.18f ? pal.Park : Mix(pal.Block, pal.Roofs[dice.Int(0, pal.Roofs.Count - 1)], 0.35f);
                d.RoundRect(x, y, blockW, blockH, 0.3f, Alpha(Darken(pal.Ground, 0.08f), 0.9f));
                d.RoundRect(x + 0.12f, y + 0.12f, blockW - 0.24f, blockH - 0.24f, 0.25f, col);
                // Three roofs, 0.7 wide, start at 0.3, 1.2 and 2.1. The highest possible top is
                // 0.35 + 1.4 + 1.6 = 3.35, still inside the block's face, which ends at 3.48.
                if (r >= 0.18f)
                    for (int k = 0; k < 3; k++)
                        d.RoundRect(x + 0.3f + k * 0.9f, y + 0.35f + dice.Range(0, 1.4f), 0.7f, dice.Range(0.8f, 1.6f), 0.08f, Alpha(Lighten(col, 0.15f), 0.8f));
                else
                    d.Circle(x + blockW / 2, y + blockH / 2, 0.7f, Darken(pal.Park, 0.1f));
            }
        // A wash of the ground colour keeps the map quiet behind the road.
        d.Rect(0, 0, 14, 28, Alpha(pal.Ground, 0.35f));
    }, ppu: 16f);
}
