using System.Numerics;
using Curbside.Game.Art;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using static Curbside.Game.Content.TemplateKit;

namespace Curbside.Game.Content;

/// <summary>
/// Roadside decorations 0 to 4. Each is laid out beside a road running up the screen and stays
/// beside it when the builder turns it a quarter or half turn; 4 is a side street with traffic.
/// Each scenery decoration is one picture composed of the city's trees, park, props or buildings.
/// </summary>
public static class DecorationTemplates
{
    private static readonly SharedCache<(int Kind, int City), Sprite> Pictures = new();

    public static Prefab<Transform>[] Build(int city) =>
    [
        Scenery("Deco 0", Picture(0, city)),
        Scenery("Deco 1", Picture(1, city)),
        Scenery("Deco 2", Picture(2, city)),
        Scenery("Deco 3", Picture(3, city)),
        CrossingTemplates.TrafficDecoration(city),
    ];

    private static Prefab<Transform> Scenery(string name, Sprite picture) => new(name, () =>
    {
        var root = new GameObject(name);
        TemplateKit.Picture(root, picture, DecoOrder);
        return root.transform;
    });

    private static Sprite Picture(int kind, int city) => Pictures.GetOrAdd((kind, city), static k => Compose(k.Kind, k.City));

    private static Sprite Compose(int kind, int city) =>
        SpriteComposer.Compose($"deco-{kind}-{GameArt.City(city).Palette.Name}", Parts(kind, city));

    /// <summary>The pictures a scenery decoration is composed of, each at its place beside a road heading up.</summary>
    public static List<(Sprite Sprite, Vector2 At)> Parts(int kind, int city)
    {
        var art = GameArt.City(city);
        var parts = new List<(Sprite, Vector2)>();
        switch (kind)
        {
            case 0 or 2:
                int i = 0;
                foreach (var x in new[] { -3.4f, 3.4f })
                    foreach (var y in new[] { -3f, 0f, 3f })
                        parts.Add((art.Trees[(i + kind / 2) % art.Trees.Count], new Vector2(x + (i++ % 2 == 0 ? 0 : 0.4f * Math.Sign(x)), y)));
                break;
            case 1:
                parts.Add((art.Park, new Vector2(-5.2f, 0)));
                for (int k = 0; k < Math.Min(3, art.Props.Count); k++) parts.Add((art.Props[k], new Vector2(2.9f, -2.5f + 2.5f * k)));
                break;
            default:
                for (int k = 0; k < 4; k++)
                    parts.Add((art.Buildings[k % art.Buildings.Count], new Vector2(k % 2 == 0 ? -5.6f : 5.6f, k < 2 ? -2.2f : 2.2f)));
                break;
        }
        return parts;
    }
}
