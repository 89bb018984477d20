using System.Numerics;
using Curbside.Game.Art;
using Curbside.Game.Driving;
using Curbside.Game.Level;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using static Curbside.Game.Content.TemplateKit;

namespace Curbside.Game.Content;

/// <summary>
/// The templates the session bootstrap creates its objects from, and the scene's start and finish
/// lines. Road, crossing, line and decoration templates are drawn in the level's city.
/// </summary>
public static class LevelTemplates
{
    public static Prefab<LevelGenerator> LevelGenerator() => new("Level Generator", () => new GameObject("Level Generator").AddComponent<LevelGenerator>());

    public static Prefab<GenerateRoad> Roads(int city) => new("Roads", () =>
    {
        var rg = new GameObject("Roads").AddComponent<GenerateRoad>();
        rg.Roads = RoadTemplates.Build(city);
        rg.crossings = CrossingTemplates.Build(city);
        rg.pickUpLines = LineTemplates.PickUps(city);
        rg.DropLines = LineTemplates.Drops(city);
        rg.Decos = DecorationTemplates.Build(city);
        rg.LocationPoint = LocationMarker;
        return rg;
    });

    public static Prefab<ManSpawner> ManSpawner() => new("Man Spawner", () =>
    {
        var ms = new GameObject("Man Spawner").AddComponent<ManSpawner>();
        ms.Men = PassengerTemplates.Men();
        return ms;
    });

    public static Prefab<LocationGenerator> LocationGenerator() => new("Location Generator", () =>
    {
        var lg = new GameObject("Location Generator").AddComponent<LocationGenerator>();
        DestinationTables.Fill(lg);
        return lg;
    });

    /// <summary>The final destination: inactive until the road builder has told it where the last drop-off is.</summary>
    public static Prefab<LastDestinationControl> LastDestination() => new("Last Destination", () =>
    {
        var root = new GameObject("Last Destination") { tag = "LastDestination" };
        var ldc = root.AddComponent<LastDestinationControl>();
        ldc.Monument = Picture(Child(root, "Monument", Vector2.Zero), null, DestinationOrder);
        var label = Child(root, "Location Name", new Vector2(0, -1.1f));
        var text = Child(label, "Text", Vector2.Zero).AddComponent<WorldText>();
        text.fontSize = 0.42f;
        text.bold = true;
        text.color = Color.Hex("#1f2937");
        text.sortingOrder = DestinationOrder + 1;
        text.alignment = WorldTextAlignment.Center;
        var name = label.AddComponent<LocationControl>();
        name.locationText = text;
        name.textAllignMent = TextAllignMent.Middle;
        ldc.LocationName = name;
        ldc.MonumentParticle = Enumerable.Range(0, 3).Select(k => (Prefab<ParticleEmitter>?)Firework(k)).ToList();
        DestinationTables.Fill(ldc);
        root.SetActive(false);
        return ldc;
    });

    /// <summary>How far right of a marker's own position its picture's centre stands.</summary>
    public const float MarkerPictureOffset = 0.92f;

    /// <summary>The marker pictures, drawn <see cref="MarkerPictureOffset"/> to the right of the marker's own position so the picture needs no object of its own.</summary>
    public static readonly Sprite[] MarkerPictures = GameArt.Roads.LocationMarkers
        .Select(s => new Sprite(s.Name + "-marker", s.Size, s.Pivot - new Vector2(MarkerPictureOffset / s.Size.X, 0), s.Drawing, s.PixelsPerUnit))
        .ToArray();

    private static readonly Color MarkerInk = Color.Hex("#263238");

    /// <summary>A location marker: its picture centred 0.92 to the right of its position, the name beside it.</summary>
    public static readonly Prefab<LocationControl> LocationMarker = new("Location Point", () =>
    {
        var root = new GameObject("Location Point");
        var marker = root.AddComponent(new LocationControl());
        marker.LocationIndiator = Picture(root, MarkerPictures[0], MarkerOrder);
        // The name is written by the marker itself, beside its picture: a level stands some sixty
        // markers along its road, and an object apiece for their names showed in the build.
        marker.locationText = root.AddComponent(new WorldText());
        DressMarker(marker);
        return marker;
    });

    /// <summary>A marker's picture and name as the template makes them, before the level names it; a marker the pool lends again starts so.</summary>
    public static void DressMarker(LocationControl marker)
    {
        if (marker.LocationIndiator is { } picture)
        {
            picture.sprite = MarkerPictures[0];
            picture.color = Color.white;
            picture.sortingOrder = MarkerOrder;
            picture.enabled = true;
        }
        if (marker.locationText is not { } text) return;
        text.text = "";
        text.offset = new Vector2(2.14f, -0.55f);
        text.fontSize = 0.3f;
        text.bold = true;
        text.color = MarkerInk;
        text.sortingOrder = MarkerOrder;
        text.alignment = WorldTextAlignment.Left;
        text.enabled = true;
        marker.textAllignMent = default;
        marker.nameRoom = default;
    }

    private static readonly Dictionary<int, Prefab<ParticleEmitter>> Fireworks = new();

    /// <summary>
    /// One rocket of the landmark's show: it climbs with a streak and sparks, then bursts (see
    /// <see cref="FireworkShell"/>). One template per kind for every level, so the rockets of one
    /// show wait in the engine's pool for the next.
    /// </summary>
    public static Prefab<ParticleEmitter> Firework(int kind)
    {
        lock (Fireworks)
        {
            if (!Fireworks.TryGetValue(kind, out var template)) Fireworks[kind] = template = BuildFirework(kind);
            return template;
        }
    }

    private static Prefab<ParticleEmitter> BuildFirework(int kind) => new($"Firework {kind}", () =>
    {
        var go = new GameObject($"Firework {kind}");
        var fx = GameArt.Effects;
        var (a, b) = fx.FireworkColors[kind % fx.FireworkColors.Count];
        // The rocket's sparkle, shed as it climbs.
        var p = go.AddComponent<ParticleEmitter>();
        p.sprite = fx.Fireworks[0];
        p.startColor = b;
        p.colorOverLifetime = ColorGradient.Between(b, a.WithAlpha(0f));
        p.loop = true;
        p.rateOverTime = 45f;
        p.maxParticles = 60;
        p.startLifetimeMin = 0.25f;
        p.startLifetimeMax = 0.5f;
        p.startSpeedMin = 0.3f;
        p.startSpeedMax = 1.2f;
        p.startSizeMin = 0.1f;
        p.startSizeMax = 0.18f;
        p.shape = EmitterShape.Circle;
        p.gravity = new Vector2(0, -2f);
        p.sizeOverLifetimeEnd = 0.2f;
        p.sortingOrder = 13;
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.35f;
        trail.startWidth = 0.12f;
        trail.endWidth = 0.02f;
        trail.minVertexDistance = 0.1f;
        trail.colorGradient = ColorGradient.Between(Color.white, b.WithAlpha(0f));
        trail.sortingOrder = 13;
        go.AddComponent<FireworkShell>().kind = kind;
        go.AddComponent<DestroyAfterTime>().duration = 1.2f;
        return p;
    });

    /// <summary>The start line across the first listed piece, with its banner and label.</summary>
    public static GameObject StartLine(Vector2 position)
    {
        var root = new GameObject("Start Line");
        root.transform.localPosition = position;
        var label = Child(root, "Label", new Vector2(0, 1.3f)).AddComponent<WorldText>();
        label.text = "START";
        label.fontSize = 0.45f;
        label.bold = true;
        label.color = Color.white;
        label.sortingOrder = 9;
        label.alignment = WorldTextAlignment.Center;
        Picture(root, GameArt.Roads.StartLine, LineOrder);
        var banner = Child(root, "Banner", new Vector2(0, 1.3f));
        Picture(banner, GameArt.Roads.StartBanner, 8);
        // The trigger sits on the line itself so the line hears the car as well as the car the line.
        Trigger(root, new Vector2(RoadMetrics.RoadWidth, 0.4f), "Start");
        var control = root.AddComponent<StartLineControl>();
        control.FadeObject = banner;
        return root;
    }

    /// <summary>The finish: the road builder moves it onto the second end piece.</summary>
    public static GameObject FinishLine()
    {
        var root = new GameObject("Finish Line");
        Picture(root, GameArt.Roads.FinishLine, LineOrder);
        Trigger(root, new Vector2(RoadMetrics.RoadWidth, 0.6f), "Finish");
        return root;
    }
}
