using System.Numerics;
using Curbside.Game.Art;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Physics;

namespace Curbside.Game.Driving;

/// <summary>
/// The crossing traffic: one template per car kind (the ordinary kinds first, the truck last), and
/// the train. Each is a dynamic body tagged "EnemyCar" on the "EnemyCar" layer, so that the cab
/// crashes into it and its proximity warning sees it; the first child is the shadow.
/// </summary>
public static class TrafficTemplates
{
    /// <summary>Drawing order of traffic on the road, level with the cab; shadows just below.</summary>
    public const int TrafficOrder = 5, ShadowOrder = 4;

    /// <summary>Length of one train carriage, and how many follow the lead one.</summary>
    public const float CarriageLength = 3.7f;
    public const int TrailingCarriages = 2;

    /// <summary>Full length of a train, front to back.</summary>
    public const float TrainLength = CarriageLength * (TrailingCarriages + 1);

    private static Prefab<EnemyCarControl>[]? _cars;
    private static Prefab<EnemyCarControl>? _train;
    private static readonly object Gate = new();

    /// <summary>Every ordinary car kind, then the truck.</summary>
    public static Prefab<EnemyCarControl>[] Cars
    {
        get
        {
            lock (Gate) return _cars ??= BuildCarTemplates();
        }
    }

    public static Prefab<EnemyCarControl> Train
    {
        get
        {
            lock (Gate) return _train ??= new Prefab<EnemyCarControl>("Train", BuildTrain);
        }
    }

    private static Prefab<EnemyCarControl>[] BuildCarTemplates()
    {
        var list = new List<Prefab<EnemyCarControl>>();
        var specs = CarArt.TrafficSpecs;
        for (int k = 0; k < specs.Length; k++)
        {
            int kind = k;
            var size = new Vector2(specs[k].Width, specs[k].Length);
            list.Add(new Prefab<EnemyCarControl>(Names.TrafficCar(k), () =>
                BuildCar(Names.TrafficCar(kind), GameArt.Cars.Traffic[kind], GameArt.Cars.TrafficShadows[kind], size)));
        }
        list.Add(new Prefab<EnemyCarControl>("Truck", () => BuildCar("Truck", GameArt.Cars.Truck, GameArt.Cars.TruckShadow, new Vector2(1.0f, 2.8f))));
        return list.ToArray();
    }

    private static EnemyCarControl BuildCar(string name, Sprite look, Sprite shadow, Vector2 size)
    {
        var go = new GameObject(name) { tag = "EnemyCar", layer = Layers.EnemyCar };
        var body = go.AddComponent<SpriteRenderer>();
        body.sprite = look;
        body.sortingOrder = TrafficOrder;
        Shadow(go, shadow, Vector2.Zero);

        var rb = go.AddComponent<Rigidbody2D>();
        rb.angularDrag = 3f;
        go.AddComponent<BoxCollider2D>().size = size;

        // Used only on streets whose cars follow a path; left off otherwise.
        var walker = go.AddComponent<TargetWalker>();
        walker.Character = false;
        walker.m_running = false;
        walker.m_usePhysics = true;
        walker.m_runningOnlyWhenVisible = false;
        walker.enabled = false;

        return go.AddComponent<EnemyCarControl>();
    }

    private static EnemyCarControl BuildTrain()
    {
        var looks = GameArt.Cars.TrainLooks;
        var go = new GameObject("Train") { tag = "EnemyCar", layer = Layers.EnemyCar };
        var lead = go.AddComponent<SpriteRenderer>();
        lead.sprite = looks[0];
        lead.sortingOrder = TrafficOrder;
        Shadow(go, GameArt.Cars.TrainShadow, Vector2.Zero);
        for (int i = 1; i <= TrailingCarriages; i++)
        {
            var wagon = new GameObject(Names.Carriage(i));
            wagon.transform.SetParent(go.transform, false);
            wagon.transform.localPosition = new Vector2(0f, -i * CarriageLength);
            var sr = wagon.AddComponent<SpriteRenderer>();
            sr.sprite = GameArt.Cars.Wagon;
            sr.sortingOrder = TrafficOrder;
            Shadow(wagon, GameArt.Cars.TrainShadow, Vector2.Zero);
        }

        var rb = go.AddComponent<Rigidbody2D>();
        rb.mass = 40f;
        rb.freezeRotation = true;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(1.2f, TrainLength - 0.2f);
        box.offset = new Vector2(0f, -(TrainLength - CarriageLength) / 2f);
        box.isTrigger = true;

        var control = go.AddComponent<EnemyCarControl>();
        control.isTrain = true;
        control.TrainSprite = [looks[0], looks[1]];
        return control;
    }

    private static void Shadow(GameObject owner, Sprite sprite, Vector2 at)
    {
        var shadow = new GameObject("Shadow");
        shadow.transform.SetParent(owner.transform, false);
        shadow.transform.localPosition = at + new Vector2(0.08f, -0.12f);
        shadow.transform.SetAsFirstSibling();
        var sr = shadow.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = ShadowOrder;
    }

    private static class Names
    {
        private static readonly string[] Traffic = Enumerable.Range(0, 16).Select(k => $"Traffic Car {k}").ToArray();
        private static readonly string[] Carriages = Enumerable.Range(0, 8).Select(k => $"Carriage {k}").ToArray();

        public static string TrafficCar(int k) => k < Traffic.Length ? Traffic[k] : $"Traffic Car {k}";
        public static string Carriage(int k) => k < Carriages.Length ? Carriages[k] : $"Carriage {k}";
    }
}
