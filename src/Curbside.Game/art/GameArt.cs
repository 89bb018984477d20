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
    private static CarArt? _cars;
    private static RoadArt? _roads;
    private static EffectArt? _effects;
    private static UiArt? _ui;
    private static CitySprites?[]? _cities;
    private static Sprite[]? _landmarks;
    private static Sprite[]? _destinations;
    private static PassengerLook[]? _passengers;

    public static CarArt Cars => _cars ??= new CarArt();

    public static RoadArt Roads => _roads ??= new RoadArt();

    public static EffectArt Effects => _effects ??= new EffectArt();

    public static UiArt Ui => _ui ??= new UiArt(Landmarks);

    public static CityPalette Palette(int city) => CityPalettes.Get(city);

    /// <summary>Ground, buildings, trees, park, block, props and background map of city 0..9.</summary>
    public static CitySprites City(int city)
    {
        _cities ??= new CitySprites?[CityPalettes.All.Count];
        int i = ((city % _cities.Length) + _cities.Length) % _cities.Length;
        return _cities[i] ??= WorldArt.Build(i);
    }

    /// <summary>
    /// The eleven landmarks: index 0..9 per city, 10 the first city's alternate. Each stands on a
    /// plaza; the pivot is the plaza's centre (near the bottom of the sprite).
    /// </summary>
    public static IReadOnlyList<Sprite> Landmarks => _landmarks ??= LandmarkArt.Landmarks();

    public static IReadOnlyList<string> LandmarkNames => LandmarkArt.LandmarkNames;

    /// <summary>Ordinary final destinations (post office, office, workplace, school, home and more), pivot as the landmarks.</summary>
    public static IReadOnlyList<Sprite> Destinations => _destinations ??= LandmarkArt.Destinations();

    public static IReadOnlyList<string> DestinationNames => LandmarkArt.DestinationNames;

    /// <summary>The eight passenger looks.</summary>
    public static IReadOnlyList<PassengerLook> Passengers => _passengers ??= PassengerArt.Build();

    /// <summary>Every sprite, grouped by kind, for review sheets and for warming texture caches.</summary>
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
            new("Roads", Enumerable.Range(0, 10).Select(r.Straight).Concat([r.Turn(0, true), r.Turn(1, false), r.Hairpin(2, true), r.LeadIn(3, 2.4f)]).ToList()),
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
        groups.Add(new("Effects and emoji", new[] { e.SmokePuff, e.CrashFlash, e.Coin, e.Banknote }.Concat(e.Fireworks).Append(e.ThankYouBubble).Append(e.DestinationBubble).Concat(e.Emoji).ToList()));
        groups.Add(new("UI", new[] { u.Panel, u.PanelWithHeader, u.Pill, u.ProgressBackground, u.ProgressSegment, u.ProgressStartMarker, u.ProgressEndMarker, u.CountdownRing, u.CountdownDisc, u.TapPrompt, u.CarSlot, u.CarSlotSelected, u.Rays, u.PageDot }
            .Concat(u.BigButtons).Concat(u.SmallButtons).Concat(u.RoundButtons).ToList()));
        groups.Add(new("Icons", u.Icons.ToList()));
        groups.Add(new("City titles", u.CityTitles.ToList()));
        return groups;
    }
}
