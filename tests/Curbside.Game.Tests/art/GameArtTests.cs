/*
 * Checks the drawn art by turning sprites into RGBA pixels and by looking inside their vector
 * drawings. The catalogue tests hold counts, names and lookups to what the game indexes by, while
 * the pixel tests render small copies through Small and measure their alpha with Coverage or
 * compare the bytes. The road tests work in the piece's own coordinates: one maps points through
 * the sprite's pivot to pixels, the other reads the centre dashes out of the drawing's shapes with
 * CentreDashes.
 */
using System.Numerics;
using Curbside.Game.Art;
using Curbside.Platform.Graphics;
using Curbside.Platform.Graphics.Vector;

namespace Curbside.Game.Tests.Art;

public class GameArtTests
{
    /// <summary>
    /// Scales the sprite so that its longer side comes to about 48 pixels, which keeps rendering
    /// hundreds of sprites cheap. A sprite of 4 by 2 units gets 48 / 4 = 12 pixels per unit, so
    /// about 48 by 24. The size must be above zero, or the division gives no usable scale.
    /// </summary>
    private static byte[] Small(Sprite s)
    {
        float ppu = 48f / MathF.Max(s.Size.X, s.Size.Y);
        var (w, h) = SpriteRasterizer.PixelSize(s, ppu);
        return SpriteRasterizer.Rasterize(s, w, h);
    }

    /// <summary>
    /// Mean alpha of the picture from 0 to 1. Alpha is the fourth byte of each pixel, so the loop
    /// starts at 3 and steps by 4. An empty buffer gives NaN, which fails a greater-than check.
    /// </summary>
    private static float Coverage(byte[] rgba)
    {
        long sum = 0;
        for (int i = 3; i < rgba.Length; i += 4) sum += rgba[i];
        return sum / 255f / (rgba.Length / 4);
    }

    [Fact]
    public void CatalogueHasEveryKindInTheCountsTheGameIndexes()
    {
        var cars = GameArt.Cars;
        Assert.Equal(18, cars.Normal.Count);
        Assert.Equal(6, cars.Video.Count);
        Assert.Equal(3, cars.Vip.Count);
        Assert.Equal(12, cars.Traffic.Count);
        Assert.Equal(2, cars.TrainLooks.Count);
        Assert.All(cars.Vip, v => Assert.NotEmpty(v.VipParts));
        Assert.Equal(11, GameArt.Landmarks.Count);
        Assert.Equal(GameArt.Landmarks.Count, GameArt.LandmarkNames.Count);
        Assert.True(GameArt.Destinations.Count >= 8);
        Assert.Equal(GameArt.Destinations.Count, GameArt.DestinationNames.Count);
        Assert.Equal(8, GameArt.Passengers.Count);
        Assert.All(GameArt.Passengers, p => Assert.Equal(4, p.Walk.Count));
        Assert.Equal(8, GameArt.Roads.LocationMarkers.Count);
        Assert.Equal(4, GameArt.Roads.DropShades.Count);
        Assert.Equal(3, GameArt.Effects.Fireworks.Count);
        Assert.True(GameArt.Effects.Emoji.Count > 16);
        Assert.Equal(10, GameArt.Ui.CityTitles.Count);
        Assert.Equal(10, CityPalettes.All.Count);
        foreach (var icon in new[] { "garage", "crown", "leaderboard", "settings", "sound-on", "vibration-on", "privacy", "video", "social", "lock", "cash" })
            Assert.NotNull(GameArt.Ui.Icon(icon));
    }

    [Fact]
    public void The_tap_prompt_ripple_is_drawn_whole()
    {
        // The outer ring around the fingertip is the topmost thing drawn: a picture too short
        // for it cuts the ring off in a straight line along its top edge.
        var s = GameArt.Ui.TapPrompt;
        var (w, _) = SpriteRasterizer.PixelSize(s, s.PixelsPerUnit);
        var rgba = SpriteRasterizer.Rasterize(s);
        // The first w pixels of the buffer are the top row, so x * 4 + 3 walks that row's alpha
        // alone. This needs w to be the width Rasterize picks by itself, hence the sprite's own
        // PixelsPerUnit above.
        int top = 0;
        for (int x = 0; x < w; x++) top = Math.Max(top, (int)rgba[x * 4 + 3]);
        Assert.True(top == 0, $"the top row of the tap prompt is drawn on (alpha {top})");
    }

    [Fact]
    public void EverySpriteDrawsSomethingAndNamesAreUnique()
    {
        var all = GameArt.Catalogue().SelectMany(g => g.Sprites).ToList();
        Assert.True(all.Count > 300);
        var names = all.Select(s => s.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        foreach (var s in all)
        {
            // Size is checked before Small divides by it.
            Assert.True(s.Size.X > 0 && s.Size.Y > 0, s.Name);
            // At 48 by 48 pixels, 0.004 amounts to about nine fully opaque pixels out of 2304, so
            // even a thin mark passes.
            Assert.True(Coverage(Small(s)) > 0.004f, $"{s.Name} is blank");
        }
    }

    [Fact]
    public void PlayerCarsAreAllDifferentAndLightsChangeTheBody()
    {
        var looks = GameArt.Cars.Normal.Concat(GameArt.Cars.Video).Concat(GameArt.Cars.Vip).ToList();
        // Hashes are turned into hex text because Distinct compares strings by value but byte
        // arrays by reference; raw arrays would all count as different.
        var bodies = looks.Select(l => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(Small(l.LightOff)))).ToList();
        Assert.Equal(bodies.Count, bodies.Distinct().Count());
        foreach (var l in looks) Assert.NotEqual(Small(l.LightOff), Small(l.LightOn));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(15)]
    public void EmojiNumbersAreIndexedByTheirValue(int n)
    {
        Assert.Equal($"emoji-{n:00}", GameArt.Effects.Emoji[n].Name);
    }

    [Fact]
    public void RoadPiecePivotPutsTheCentrelineWhereTheLevelLaidIt()
    {
        // A bend that starts at the piece origin: the sprite must be opaque on the centreline
        // and clear well beyond the sidewalks, measured through the pivot.
        var line = Enumerable.Range(0, 21).Select(i => new Vector2(4f - 4f * MathF.Cos(i * MathF.PI / 40), 4f * MathF.Sin(i * MathF.PI / 40))).ToList();
        // The line is a quarter circle of radius 4 about (4, 0): i = 0 gives (0, 0) and i = 20
        // gives (4, 4).
        var sprite = GameArt.Roads.Piece("test-bend", line, 3);
        const float ppu = 16f;
        var (w, h) = SpriteRasterizer.PixelSize(sprite, ppu);
        var rgba = SpriteRasterizer.Rasterize(sprite, w, h);
        byte AlphaAt(Vector2 local)
        {
            // The pivot is a fraction of the size, so adding pivot times size moves a point from
            // piece coordinates to units from the lower left corner. The row is then flipped,
            // since y points up in the piece but rows run downwards in the buffer.
            var p = local + sprite.Pivot * sprite.Size;
            int x = (int)(p.X / sprite.Size.X * w), y = h - 1 - (int)(p.Y / sprite.Size.Y * h);
            return x < 0 || y < 0 || x >= w || y >= h ? (byte)0 : rgba[(y * w + x) * 4 + 3];
        }
        foreach (var p in line.Skip(1).SkipLast(1)) Assert.Equal(255, AlphaAt(p));
        // This point is 0.2 from the circle's centre, so 3.8 from the nearest part of the
        // centreline.
        Assert.Equal(0, AlphaAt(new Vector2(4f, 0.2f)));
        // A second request under the same name must hand back the same object instead of drawing
        // the piece again.
        Assert.Same(sprite, GameArt.Roads.Piece("test-bend", line, 3));
    }

    [Fact]
    public void CarLooksAreFoundByStoredKindAndId()
    {
        Assert.Same(GameArt.Cars.Normal[5], GameArt.Cars.Get("NormalCar", 5));
        Assert.Same(GameArt.Cars.Vip[2], GameArt.Cars.Get("VIPCar", 2));
        // Three VIP cars have ids 0 to 2, so 3 is the first id past the end; it yields null, as an
        // unknown kind does.
        Assert.Null(GameArt.Cars.Get("VIPCar", 3));
        Assert.Null(GameArt.Cars.Get("Bike", 0));
    }
    /// <summary>The street's centre dashes, as spans along x from the street's −x end.</summary>
    private static List<(float From, float To)> CentreDashes(Sprite street, int city)
    {
        // A dash is recognised by its look alone: a solid stroke exactly 0.11 wide in the city's
        // lane mark colour. If the art changes either, this finds nothing, so callers that expect
        // dashes check for an empty list first.
        var mark = CityPalettes.Get(city).LaneMark;
        var spans = new List<(float, float)>();
        foreach (var shape in street.Drawing.Shapes)
        {
            if (shape.Stroke is not { Width: 0.11f } || shape.Paint.Kind != PaintKind.Solid || shape.Paint.Color != mark) continue;
            var (min, max) = shape.Path.Transformed(shape.Transform).Bounds();
            spans.Add((min.X, max.X));
        }
        return spans;
    }

    [Theory]
    [InlineData(40f, 20f, new[] { 0f })]
    [InlineData(17f, 6f, new[] { 0f })]
    [InlineData(30f, 12f, new[] { -2.4f, 2.4f })]
    public void A_street_centre_line_stops_short_of_its_zebras_and_runs_on_from_them(float length, float centre, float[] junctions)
    {
        // Junctions are offsets from the centre: with centre 12, the offsets -2.4 and 2.4 put them
        // at 9.6 and 14.4 along the street.
        var street = GameArt.Roads.CrossingStreet(0, 3.2f, length, withJunction: false, centre: centre, junctions: junctions);
        var dashes = CentreDashes(street, 0);
        Assert.NotEmpty(dashes);
        float zebraEdge = RoadMetrics.RoadWidth / 2 + 0.75f + 0.55f;
        foreach (float j in junctions)
        {
            float at = centre + j;
            Assert.All(dashes, d => Assert.True(d.To < at - zebraEdge || d.From > at + zebraEdge, $"a dash {d} runs into the zebras of {at}"));
        }
        // Beyond the outer junctions the line starts with a whole dash, a step past the junction's edge.
        float first = dashes.Where(d => d.From > centre + junctions.Max()).Min(d => d.From) - (centre + junctions.Max());
        // Mirror of the gap above, measured back from the lowest junction to the nearest dash end.
        // Min and Max throw on an empty sequence, so a street with no dash on one side fails here
        // too.
        float last = centre + junctions.Min() - dashes.Where(d => d.To < centre + junctions.Min()).Max(d => d.To);
        foreach (var gap in new[] { first, last }) Assert.InRange(gap, RoadArt.JunctionHalfLength, RoadArt.JunctionHalfLength + 0.2f);
        // The junction drawn over the street adds no pattern of its own.
        Assert.Empty(CentreDashes(GameArt.Roads.StreetJunction(0, 3.2f), 0));
    }
}
