using System.Numerics;
using Curbside.Game.Art;
using Curbside.Platform.Graphics;
using Curbside.Platform.Graphics.Vector;

namespace Curbside.Game.Tests.Art;

public class GameArtTests
{
    private static byte[] Small(Sprite s)
    {
        float ppu = 48f / MathF.Max(s.Size.X, s.Size.Y);
        var (w, h) = SpriteRasterizer.PixelSize(s, ppu);
        return SpriteRasterizer.Rasterize(s, w, h);
    }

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
    public void EverySpriteDrawsSomethingAndNamesAreUnique()
    {
        var all = GameArt.Catalogue().SelectMany(g => g.Sprites).ToList();
        Assert.True(all.Count > 300);
        var names = all.Select(s => s.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        foreach (var s in all)
        {
            Assert.True(s.Size.X > 0 && s.Size.Y > 0, s.Name);
            Assert.True(Coverage(Small(s)) > 0.004f, $"{s.Name} is blank");
        }
    }

    [Fact]
    public void PlayerCarsAreAllDifferentAndLightsChangeTheBody()
    {
        var looks = GameArt.Cars.Normal.Concat(GameArt.Cars.Video).Concat(GameArt.Cars.Vip).ToList();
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
        var sprite = GameArt.Roads.Piece("test-bend", line, 3);
        const float ppu = 16f;
        var (w, h) = SpriteRasterizer.PixelSize(sprite, ppu);
        var rgba = SpriteRasterizer.Rasterize(sprite, w, h);
        byte AlphaAt(Vector2 local)
        {
            var p = local + sprite.Pivot * sprite.Size;
            int x = (int)(p.X / sprite.Size.X * w), y = h - 1 - (int)(p.Y / sprite.Size.Y * h);
            return x < 0 || y < 0 || x >= w || y >= h ? (byte)0 : rgba[(y * w + x) * 4 + 3];
        }
        foreach (var p in line.Skip(1).SkipLast(1)) Assert.Equal(255, AlphaAt(p));
        Assert.Equal(0, AlphaAt(new Vector2(4f, 0.2f)));
        Assert.Same(sprite, GameArt.Roads.Piece("test-bend", line, 3));
    }

    [Fact]
    public void CarLooksAreFoundByStoredKindAndId()
    {
        Assert.Same(GameArt.Cars.Normal[5], GameArt.Cars.Get("NormalCar", 5));
        Assert.Same(GameArt.Cars.Vip[2], GameArt.Cars.Get("VIPCar", 2));
        Assert.Null(GameArt.Cars.Get("VIPCar", 3));
        Assert.Null(GameArt.Cars.Get("Bike", 0));
    }
}
