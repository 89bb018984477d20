using Curbside.Game.Art;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Graphics.Vector;
using static Curbside.Game.Art.ArtKit;

namespace Curbside.Game.Driving;

/// <summary>The pictures the driving templates use, taken from the art library.</summary>
public static class DrivingArt
{
    public static int PassengerLooks => GameArt.Passengers.Count;

    /// <summary>Frame 0 stands; the rest walk.</summary>
    public static Sprite[] PassengerFrames(int look)
    {
        var p = GameArt.Passengers[look % GameArt.Passengers.Count];
        return p.Walk.Prepend(p.Standing).ToArray();
    }

    public static Sprite Face(int look) => GameArt.Passengers[look % GameArt.Passengers.Count].Face;

    /// <summary>Height of a bubble's body, world units.</summary>
    public const float BubbleBodyHeight = 1.2f;

    /// <summary>Width of the ordinary bubble's body, world units; the wide one grows from here to fit its text.</summary>
    public const float BubbleBodyWidth = 3.2f;

    private static readonly Dictionary<(int Width, bool Destination), Sprite> Bodies = new();
    private static Sprite? _thanksTail, _destinationTail;
    private static readonly Lazy<Sprite[]> EmojiMade = new(BuildEmoji);

    private static Color BubbleFill(bool destination) => destination ? Hex("#fff9db") : Color.white;

    /// <summary>
    /// A bubble's rounded body, centred on its pivot. Widths are kept in quarter units, so every
    /// destination name of a run shares a handful of pictures.
    /// </summary>
    public static Sprite BubbleBody(float width, bool destination)
    {
        int quarters = Math.Max(8, (int)MathF.Ceiling(width * 4f));
        var key = (quarters, destination);
        lock (Bodies)
        {
            if (Bodies.TryGetValue(key, out var made)) return made;
            float w = quarters / 4f, h = BubbleBodyHeight, m = 0.2f;
            var fill = BubbleFill(destination);
            made = World($"bubble-body-{(destination ? "destination" : "thanks")}-{quarters}", V(w + 2 * m, h + 2 * m), d =>
            {
                var p = VectorPath.RoundRect(m, m, w, h, h * 0.45f);
                Shadow(d, p, V(0.05f, -0.08f), 0.08f, 0.3f);
                d.Fill(p, fill);
                d.Stroke(p, Darken(fill, 0.12f), 0.04f);
                d.Fill(VectorPath.RoundRect(m + 0.25f, m + h - 0.3f, w - 0.5f, 0.14f, 0.07f), Alpha(Color.white, 0.6f));
            }, pivot: new System.Numerics.Vector2(0.5f, 0.5f));
            Bodies[key] = made;
            return made;
        }
    }

    /// <summary>The tail under a bubble's body; its pivot is the tip, which points at the speaker.</summary>
    public static Sprite BubbleTail(bool destination)
    {
        lock (Bodies)
        {
            ref var cached = ref destination ? ref _destinationTail : ref _thanksTail;
            if (cached != null) return cached;
            var fill = BubbleFill(destination);
            cached = World($"bubble-tail-{(destination ? "destination" : "thanks")}", V(0.8f, 0.8f), d =>
            {
                var tail = VectorPath.Polygon(V(0.12f, 0.78f), V(0.68f, 0.78f), V(0.4f, 0.1f));
                Shadow(d, tail, V(0.05f, -0.08f), 0.06f, 0.3f);
                d.Fill(tail, fill);
                d.Stroke(new VectorPath().MoveTo(0.12f, 0.72f).LineTo(0.4f, 0.1f).LineTo(0.68f, 0.72f), Darken(fill, 0.12f), 0.04f);
            }, pivot: new System.Numerics.Vector2(0.5f, 0.1f / 0.8f));
            return cached;
        }
    }

    /// <summary>
    /// The pictures behind the bubbles' inline emoji numbers. The praise emoji the HUD hands out
    /// (0, 2, 3, 4, 7, 12, 14) show faces, hearts, stars and a thumb rather than the art library's
    /// number discs; every other number up to 15 shows one of the same pictures.
    /// </summary>
    public static IReadOnlyList<Sprite> Emoji => EmojiMade.Value;

    private static Sprite[] BuildEmoji()
    {
        var all = GameArt.Effects.Emoji;
        const int firstPicture = 16;
        int pictures = Math.Max(1, all.Count - firstPicture);
        int[] praise = [0, 2, 3, 4, 7, 12, 14];
        var list = new Sprite[all.Count];
        for (int n = 0; n < all.Count; n++)
        {
            if (n >= firstPicture) { list[n] = all[n]; continue; }
            int slot = Array.IndexOf(praise, n);
            list[n] = all[firstPicture + (slot >= 0 ? slot : n) % pictures];
        }
        return list;
    }

    public static Sprite CrashFlash => GameArt.Effects.CrashFlash;

    public static Sprite Coin => GameArt.Effects.Coin;

    public static Sprite SmokePuff => GameArt.Effects.SmokePuff;

    public static IReadOnlyList<Sprite> CityTitles => GameArt.Ui.CityTitles;
}
