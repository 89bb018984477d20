using Curbside.Platform.Graphics;

namespace Curbside.Game.Art;

/// <summary>
/// The entry point to every sprite the game draws, each part built once on first use. World
/// sprites are in world units (PixelsPerUnit 64 unless a part says otherwise; large soft ones such
/// as ground tiles and the background map use less), UI sprites in canvas pixels of the
/// 1080 × 1920 canvas (PixelsPerUnit 1). Vehicles and people face +y. Pivots are centred unless a
/// member's summary says otherwise.
/// </summary>
public static class GameArt
{
    // Every engine in the process shares the art, which is only read once made; each part is made
    // once, by the first thread that asks, while the others wait for it.
    private static readonly Lazy<CarArt> CarsMade = new(() => new CarArt());
    private static readonly Lazy<RoadArt> RoadsMade = new(() => new RoadArt());
    private static readonly Lazy<EffectArt> EffectsMade = new(() => new EffectArt());
    private static readonly Lazy<UiArt> UiMade = new(() => new UiArt(LandmarkArt.Figures()));
    private static readonly Lazy<CitySprites>[] Cities =
        Enumerable.Range(0, CityPalettes.All.Count).Select(i => new Lazy<CitySprites>(() => WorldArt.Build(i))).ToArray();
    private static readonly Lazy<Sprite[]> LandmarksMade = new(LandmarkArt.Landmarks);
    private static readonly Lazy<Sprite[]> DestinationsMade = new(LandmarkArt.Destinations);
    private static readonly Lazy<PassengerLook[]> PassengersMade = new(PassengerArt.Build);

    public static CarArt Cars => CarsMade.Value;

    public static RoadArt Roads => RoadsMade.Value;

    public static EffectArt Effects => EffectsMade.Value;

    public static UiArt Ui => UiMade.Value;

    public static CityPalette Palette(int city) => CityPalettes.Get(city);

    /// <summary>Ground, buildings, trees, park, block, props and background map of city 0..9.</summary>
    public static CitySprites City(int city)
    {
        int i = ((city % Cities.Length) + Cities.Length) % Cities.Length;
        return Cities[i].Value;
    }

    /// <summary>
    /// The eleven landmarks: index 0..9 per city, 10 the first city's alternate. Each stands on a
    /// plaza; the pivot is the plaza's centre (near the bottom of the sprite).
    /// </summary>
    public static IReadOnlyList<Sprite> Landmarks => LandmarksMade.Value;

    public static IReadOnlyList<string> LandmarkNames => LandmarkArt.LandmarkNames;

    /// <summary>Ordinary final destinations (post office, office, workplace, school, home and more), pivot as the landmarks.</summary>
    public static IReadOnlyList<Sprite> Destinations => DestinationsMade.Value;

    public static IReadOnlyList<string> DestinationNames => LandmarkArt.DestinationNames;

    /// <summary>The eight passenger looks.</summary>
    public static IReadOnlyList<PassengerLook> Passengers => PassengersMade.Value;

    /// <summary>Every sprite the art library draws by itself, grouped by kind; the road pieces, drawn from the level's shapes, are added by the content's catalogue.</summary>
    public static IReadOnlyList<ArtGroup> Catalogue()
    {
        var c = Cars;
        var r = Roads;
        var e = Effects;
        var u = Ui;
        var groups = new List<ArtGroup>
        {
            new("Player cars: normal", c.Normal.SelectMany(l => new[] { l.LightOff, l.LightOn, l.Shadow }).ToList()),
            new("Player cars: video and VIP", c.Video.Concat(c.Vip).SelectMany(l => new[] { l.LightOff, l.LightOn, l.Shadow }.Concat(l.VipParts)).Append(c.LightBeam).Append(c.UnderGlow).ToList()),
            new("Traffic, truck and trains", c.Traffic.Append(c.Truck).Append(c.Locomotive).Append(c.Wagon).Append(c.TrafficShadows[0]).Append(c.TruckShadow).Append(c.TrainShadow).ToList()),
            new("Passengers", Passengers.SelectMany(p => new[] { p.Standing }.Concat(p.Walk).Append(p.Face)).ToList()),
            new("Crossings", new List<Sprite> { r.CrossingStreet(0), r.Railway(1), r.Bridge(4), r.CrossingSign, r.RailSign, r.BarrierArm }),
            new("Lines and markers", new List<Sprite> { r.StartBanner, r.StartLine, r.FinishLine, r.PickUpLine, r.DropOffLine, r.StopLine, r.DropPlatform, r.RoadMarker }
                .Concat(r.DropShades).Concat(r.LocationMarkers).ToList()),
            new("Landmarks", Landmarks.ToList()),
            new("Destinations", Destinations.ToList()),
        };
        for (int i = 0; i < CityPalettes.All.Count; i++)
        {
            var city = City(i);
            groups.Add(new($"City {i}: {city.Palette.Name}", new[] { city.Ground, city.Block, city.Park, city.BackgroundMap }
                .Concat(city.Buildings).Concat(city.Trees).Concat(city.Props).ToList()));
        }
        groups.Add(new("Effects and emoji", new[] { e.SmokePuff, e.CrashFlash, e.Coin, e.Banknote }.Concat(e.Fireworks).Concat(e.Emoji).ToList()));
        groups.Add(new("UI", new[] { u.Panel, u.PanelWithHeader, u.CountdownRing, u.CountdownDisc, u.TapPrompt, u.CarSlot, u.CarSlotSelected, u.Rays, u.PageDot }
            .Concat(u.BigButtons).Concat(u.SmallButtons).Concat(u.RoundButtons).ToList()));
        groups.Add(new("Icons", u.Icons.ToList()));
        groups.Add(new("City titles", u.CityTitles.ToList()));
        return groups;
    }
}
