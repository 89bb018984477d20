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
    public const float BubbleBodyHeight = BubbleArt.BodyHeight;

    /// <summary>Width of the ordinary bubble's body, world units; the wide one grows from here to fit its text.</summary>
    public const float BubbleBodyWidth = BubbleArt.BodyWidth;

    private static readonly Lazy<Sprite[]> EmojiMade = new(BuildEmoji);

    /// <inheritdoc cref="BubbleArt.Body"/>
    public static Sprite BubbleBody(float width, bool destination) => BubbleArt.Body(width, destination);

    /// <inheritdoc cref="BubbleArt.Tail"/>
    public static Sprite BubbleTail(bool destination) => BubbleArt.Tail(destination);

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
