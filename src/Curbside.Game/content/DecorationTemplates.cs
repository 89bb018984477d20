using System.Numerics;
using Curbside.Game.Art;
using Curbside.Platform;
using static Curbside.Game.Content.TemplateKit;

namespace Curbside.Game.Content;

/// <summary>
/// Roadside decorations 0 to 4. Each is laid out beside a road running up the screen and stays
/// beside it when the builder turns it a quarter or half turn; 4 is a side street with traffic.
/// </summary>
public static class DecorationTemplates
{
    public static Prefab<Transform>[] Build(int city) =>
    [
        new("Deco 0", () => Trees(city, "Deco 0", 0)),
        new("Deco 1", () => ParkAndProps(city, "Deco 1")),
        new("Deco 2", () => Trees(city, "Deco 2", 1)),
        new("Deco 3", () => Buildings(city, "Deco 3")),
        CrossingTemplates.TrafficDecoration(city),
    ];

    private static Transform Trees(int city, string name, int variant)
    {
        var art = GameArt.City(city);
        var root = new GameObject(name);
        int i = 0;
        foreach (var x in new[] { -3.4f, 3.4f })
            foreach (var y in new[] { -3f, 0f, 3f })
                Picture(Child(root, $"Tree {i}", new Vector2(x + (i % 2 == 0 ? 0 : 0.4f * Math.Sign(x)), y)), art.Trees[(i++ + variant) % art.Trees.Count], DecoOrder);
        return root.transform;
    }

    private static Transform ParkAndProps(int city, string name)
    {
        var art = GameArt.City(city);
        var root = new GameObject(name);
        Picture(Child(root, "Park", new Vector2(-5.2f, 0)), art.Park, RoadOrder - 1);
        for (int i = 0; i < Math.Min(3, art.Props.Count); i++)
            Picture(Child(root, $"Prop {i}", new Vector2(2.9f, -2.5f + 2.5f * i)), art.Props[i], DecoOrder);
        return root.transform;
    }

    private static Transform Buildings(int city, string name)
    {
        var art = GameArt.City(city);
        var root = new GameObject(name);
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -5.6f : 5.6f;
            float y = i < 2 ? -2.2f : 2.2f;
            Picture(Child(root, $"Building {i}", new Vector2(x, y)), art.Buildings[i % art.Buildings.Count], DecoOrder);
        }
        return root.transform;
    }
}
