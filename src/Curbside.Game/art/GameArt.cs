namespace Curbside.Game.Art;

/// <summary>
/// The entry point to every sprite the game draws, built once on first use. World sprites are in
/// world units (PixelsPerUnit 64), UI sprites in canvas pixels of the 1080 × 1920 canvas
/// (PixelsPerUnit 1); all face +y and default to a centred pivot unless their part says otherwise.
/// </summary>
public static class GameArt
{
    private static CarArt? _cars;

    public static CarArt Cars => _cars ??= new CarArt();

    public static CityPalette Palette(int city) => CityPalettes.Get(city);

    /// <summary>Every sprite, grouped by kind, for review sheets and for warming texture caches.</summary>
    public static IReadOnlyList<ArtGroup> Catalogue()
    {
        var c = Cars;
        return
        [
            new ArtGroup("Player cars: normal", c.Normal.SelectMany(l => new[] { l.LightOff, l.LightOn, l.Shadow }).ToList()),
            new ArtGroup("Player cars: video and VIP", c.Video.Concat(c.Vip).SelectMany(l => new[] { l.LightOff, l.LightOn, l.Shadow }.Concat(l.VipParts)).Append(c.LightBeam).Append(c.UnderGlow).ToList()),
            new ArtGroup("Traffic, truck and trains", c.Traffic.Append(c.Truck).Append(c.Locomotive).Append(c.Wagon).Append(c.TrafficShadows[0]).Append(c.TruckShadow).Append(c.TrainShadow).ToList()),
        ];
    }
}
