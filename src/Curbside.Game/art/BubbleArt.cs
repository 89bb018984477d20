using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Graphics.Vector;
using static Curbside.Game.Art.ArtKit;

namespace Curbside.Game.Art;

/// <summary>The speech bubbles over passengers: a rounded body sized to its text, and a tail pointing at the speaker.</summary>
public static class BubbleArt
{
    /// <summary>Height of a bubble's body, world units.</summary>
    public const float BodyHeight = 1.2f;

    /// <summary>Width of the ordinary bubble's body, world units; the wide one grows from here to fit its text.</summary>
    public const float BodyWidth = 3.2f;

    private static readonly Dictionary<(int Width, bool Destination), Sprite> Bodies = new();
    private static Sprite? _thanksTail, _destinationTail;

    private static Color BubbleFill(bool destination) => destination ? Hex("#fff9db") : Color.white;

    /// <summary>
    /// A bubble's rounded body, centred on its pivot. Widths are kept in quarter units, so every
    /// destination name of a run shares a handful of pictures.
    /// </summary>
    public static Sprite Body(float width, bool destination)
    {
        int quarters = Math.Max(8, (int)MathF.Ceiling(width * 4f));
        var key = (quarters, destination);
        lock (Bodies)
        {
            if (Bodies.TryGetValue(key, out var made)) return made;
            made = MakeBody(quarters, destination);
            Bodies[key] = made;
            return made;
        }
    }

    // Drawn apart from the look-up: a drawing that captures its sizes would otherwise be made
    // at every look-up, found or not.
    private static Sprite MakeBody(int quarters, bool destination)
    {
        float w = quarters / 4f, h = BodyHeight, m = 0.2f;
        var fill = BubbleFill(destination);
        return World($"bubble-body-{(destination ? "destination" : "thanks")}-{quarters}", V(w + 2 * m, h + 2 * m), d =>
        {
            var p = VectorPath.RoundRect(m, m, w, h, h * 0.45f);
            Shadow(d, p, V(0.05f, -0.08f), 0.08f, 0.3f);
            d.Fill(p, fill);
            d.Stroke(p, Darken(fill, 0.12f), 0.04f);
            d.Fill(VectorPath.RoundRect(m + 0.25f, m + h - 0.3f, w - 0.5f, 0.14f, 0.07f), Alpha(Color.white, 0.6f));
        }, pivot: new System.Numerics.Vector2(0.5f, 0.5f));
    }

    /// <summary>The tail under a bubble's body; its pivot is the tip, which points at the speaker.</summary>
    public static Sprite Tail(bool destination)
    {
        lock (Bodies)
        {
            ref var cached = ref destination ? ref _destinationTail : ref _thanksTail;
            if (cached != null) return cached;
            cached = MakeTail(destination);
            return cached;
        }
    }

    private static Sprite MakeTail(bool destination)
    {
        var fill = BubbleFill(destination);
        return World($"bubble-tail-{(destination ? "destination" : "thanks")}", V(0.8f, 0.8f), d =>
        {
            var tail = VectorPath.Polygon(V(0.12f, 0.78f), V(0.68f, 0.78f), V(0.4f, 0.1f));
            Shadow(d, tail, V(0.05f, -0.08f), 0.06f, 0.3f);
            d.Fill(tail, fill);
            d.Stroke(new VectorPath().MoveTo(0.12f, 0.72f).LineTo(0.4f, 0.1f).LineTo(0.68f, 0.72f), Darken(fill, 0.12f), 0.04f);
        }, pivot: new System.Numerics.Vector2(0.5f, 0.1f / 0.8f));
    }
}
