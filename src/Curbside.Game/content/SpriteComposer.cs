using System.Numerics;
using Curbside.Platform.Graphics;

namespace Curbside.Game.Content;

/// <summary>
/// Joins several sprites placed around one point into a single sprite, so scenery made of many
/// small pictures (a row of trees, a park with benches) costs one object in the level.
/// </summary>
internal static class SpriteComposer
{
    public static Sprite Compose(string name, IReadOnlyList<(Sprite Sprite, Vector2 At)> parts)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (s, at) in parts)
        {
            var lo = at - s.Pivot * s.Size;
            min = Vector2.Min(min, lo);
            max = Vector2.Max(max, lo + s.Size);
        }
        var drawing = new VectorDrawing();
        foreach (var (s, at) in parts)
        {
            drawing.Push(at - s.Pivot * s.Size - min);
            drawing.Add(s.Drawing);
            drawing.Pop();
        }
        var size = max - min;
        return new Sprite(name, size, -min / size, drawing, parts.Count > 0 ? parts[0].Sprite.PixelsPerUnit : 64f);
    }
}
